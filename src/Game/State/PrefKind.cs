/*
 * Names the three value kinds a PrefKey record can declare.
 */
namespace HundredOps.Game.State;

public enum PrefKind { Int, Float, String }
