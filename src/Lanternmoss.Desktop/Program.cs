/*
 * Passes the command-line arguments to GameProgram and returns its result as exit code.
 */
using Lanternmoss.Desktop;

return GameProgram.Run(args);
