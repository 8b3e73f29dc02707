using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Vantor.Engine.Raylib;

namespace Vantor.App.Tests.Window;

/// <summary>
/// One window, on one thread, for all window tests of the run. The game only ever opens one window, and a GL
/// context belongs to the thread that made it; opening a second window in the same process crashed now and
/// then inside Mesa's GL set-up. Tests hand their window work to that thread and borrow the backend
/// (ownsBackend: false), never disposing it.
/// </summary>
internal static class SharedWindow
{
    private static readonly BlockingCollection<Action> Work = new();
    private static RaylibBackend? _backend;

    static SharedWindow()
    {
        var thread = new Thread(() => { foreach (var job in Work.GetConsumingEnumerable()) job(); })
        {
            IsBackground = true,
            Name = "Window tests",
        };
        thread.Start();
    }

    public static void Run(int width, int height, Action<RaylibBackend> body) =>
        Run<object?>(width, height, backend => { body(backend); return null; });

    public static T Run<T>(int width, int height, Func<RaylibBackend, T> body)
    {
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        Work.Add(() =>
        {
            try { result = body(At(width, height)); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        failure?.Throw();
        return result;
    }

    private static RaylibBackend At(int width, int height)
    {
        if (_backend is null) _backend = new RaylibBackend(new WindowOptions { Width = width, Height = height });
        else _backend.Resize(width, height);
        return _backend;
    }
}
