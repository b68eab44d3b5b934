/*
 * Hands the arguments and console streams to BotApp.Run and returns its result.
 */
using HundredOps.Bot;

return BotApp.Run(args, Console.Out, Console.Error);
