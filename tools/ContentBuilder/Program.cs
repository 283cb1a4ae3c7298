/*
 * Hands the command line to Cli.Run and exits with its result.
 */
using ZorvanHot.ContentBuilder;

return Cli.Run(args, Console.Out, Console.Error);
