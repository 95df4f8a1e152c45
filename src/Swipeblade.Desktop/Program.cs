/*
 * Passes the arguments and console streams on; the launcher's result becomes the exit code.
 */
using Swipeblade.Desktop;

return Launcher.Run(args, Console.Out, Console.Error);
