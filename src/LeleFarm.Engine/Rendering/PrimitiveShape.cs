/*
 * Selects which unit-sized primitive a MeshRenderer draws, Box by default.
 */
namespace LeleFarm.Engine.Rendering;

public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane, Cone }
