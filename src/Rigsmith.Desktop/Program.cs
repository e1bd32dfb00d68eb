/*
 * Exits with Host.Run's result, or CommandLine.Fail's when parsing fails.
 */
using Rigsmith.Desktop;

return CommandLine.TryParse(args, out var options, out var error)
    ? Host.Run(options)
    : CommandLine.Fail(error);
