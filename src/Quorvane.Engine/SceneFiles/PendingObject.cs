namespace Quorvane.Engine.SceneFiles;

/// <summary>An object node waiting to be built under <see cref="Parent"/>; <see cref="TemplateDepth"/> stops templates that contain themselves.</summary>
internal readonly record struct PendingObject(SceneNode Node, GameObject? Parent, int TemplateDepth);
