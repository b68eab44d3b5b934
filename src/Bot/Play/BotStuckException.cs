namespace HundredOps.Bot.Play;

/// <summary>The screen the bot waits for never came: the run stops with this message rather than hang.</summary>
public sealed class BotStuckException(string message) : Exception(message);
