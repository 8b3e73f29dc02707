using Xunit;

namespace Vantor.Engine.Tests.Services;

// Log, Preferences and Application are process-wide, so their tests must never overlap.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ServicesCollection
{
    public const string Name = "Engine services";
}
