using System.Diagnostics.CodeAnalysis;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// What content reaches by reflection, for the trimmer of the native build: scene files make components, set
/// their public fields and properties and call their public methods (the world also asks whether one overrides
/// Update); data assets and the plain values inside components are made and filled the same way.
/// </summary>
public static class SceneReflection
{
    public const DynamicallyAccessedMemberTypes ComponentMembers =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicFields
        | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.PublicMethods
        | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public const DynamicallyAccessedMemberTypes DataMembers =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicFields
        | DynamicallyAccessedMemberTypes.PublicProperties;
}
