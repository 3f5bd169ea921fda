/*
 * Hands the arguments and console streams to ProgramRun.Run and exits with its status.
 */
using Kurovane.Desktop;

return ProgramRun.Run(args, Console.Out, Console.Error);
