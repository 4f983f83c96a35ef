namespace Quorvane.Engine.SceneFiles;

/// <summary>One parsed file, cached by the source: its label for messages, its tree, and its syntax errors.</summary>
internal sealed record SceneDocument(string File, SceneNode? Root, IReadOnlyList<SceneError> SyntaxErrors);
