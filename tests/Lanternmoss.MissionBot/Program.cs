/*
 * Hands the command line to the bot and returns its exit code.
 */
using Lanternmoss.MissionBot;

return MissionBotProgram.Run(args);
