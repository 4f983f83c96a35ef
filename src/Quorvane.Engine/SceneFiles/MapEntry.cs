/*
 * Keeps a map key as a node, so errors can point at it.
 */
namespace Quorvane.Engine.SceneFiles;

internal readonly record struct MapEntry(ScalarNode Key, SceneNode Value);
