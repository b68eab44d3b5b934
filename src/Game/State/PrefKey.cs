namespace HundredOps.Game.State;

/// <summary>One persistent key: its kind, what a reader gets when it is missing, and what it means.</summary>
public sealed record PrefKey(string Key, PrefKind Kind, object Default, string Meaning);
