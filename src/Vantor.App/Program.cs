/*
 * Passes arguments and console streams to the launcher; its result becomes the exit code.
 */
using Vantor.App;

return GameLauncher.Run(args, Console.Out, Console.Error);
