/*
 * Chooses which collider and mesh a shape template builds.
 */
namespace Counterweight.Game.Sandbox;

public enum SandboxShapeKind { Box, Sphere, Capsule }
