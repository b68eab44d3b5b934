/*
 * Tells which field of a PrefValue holds the stored value.
 */
namespace HundredOps.Platform.Engine.Prefs;

public enum PrefKind { Int, Float, String }
