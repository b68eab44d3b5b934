/*
 * Tells a MeshRenderer which shape it stands for.
 */
namespace HundredOps.Platform.Engine.Drawing;

/// <summary>
/// Box is zero, so an unset value means Box.
/// </summary>
public enum MeshShape { Box, Sphere, Cylinder, Capsule, Plane, Custom }
