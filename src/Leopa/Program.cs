/*
 * Passes the command line to AppEntry.Run, whose result becomes the exit code.
 */
using Leopa;

return AppEntry.Run(args);
