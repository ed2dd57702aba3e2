/*
 * Passes the arguments and console writers to ContentBuilderCommand.Run, whose result becomes the
 * exit code.
 */
using Showroom.ContentBuilder;

return ContentBuilderCommand.Run(args, Console.Out, Console.Error);
