/*
 * Gives the scene file tests a set of components and plain values to load into. Registry passes
 * the public nested types to a ComponentRegistry together with the engine's own, and scene text
 * then names them by their simple names. Receiver records the calls it gets in Calls, so a test
 * can see which listeners ran and with what argument. Names, defaults and messages here are quoted
 * in the tests' expected errors, so changing one means changing both.
 */
using System.Numerics;
using Quorvane.Engine.Animation;
using Quorvane.Engine.Events;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.SceneFiles;

// The scene loader sets these fields through reflection; the compiler cannot see that.
#pragma warning disable CS0649

namespace Quorvane.Engine.Tests.SceneFiles;

/// <summary>Small components standing in for the game's, with a field of every kind a scene file can set.</summary>
internal static class Probes
{
    /// <summary>
    /// GetNestedTypes returns only public types, so a new probe must be public to be found.
    /// </summary>
    public static ComponentRegistry Registry() => ComponentRegistry.WithEngine(typeof(Probes).GetNestedTypes());

    /// <summary>
    /// No member has the value 0, the default of an unset enum, so fields start at None explicitly
    /// where it matters.
    /// </summary>
    public enum Kind { None = -1, Stove_Pan = 3, Exit_Door = 7 }

    public sealed class Line
    {
        public string speaker = "";
        public string text = "";
    }

    public struct Range
    {
        public float Min;
        public float Max;
    }

    public sealed class Everything : Component
    {
        public bool m_Flag;
        public int m_Count;
        public float m_Speed;
        public double m_Precise;
        public string m_Text = "";
        public Kind m_Type = Kind.None;
        public Vector2 m_V2;
        public Vector3 m_V3;
        public Vector4 m_V4;
        public Quaternion m_Rot = Quaternion.Identity;
        public Color m_Tint;
        public Material? m_Material;
        public AnimationClip? m_Clip;
        public List<AnimationClip> m_Clips = [];
        public int[] m_Numbers = [];
        public List<Kind> m_Kinds = [];
        public List<Line> m_Lines = [];
        public Range m_Range;
        public GameObject? m_Self;
        public GameObject? m_Parent;
        public Transform? m_ChildTransform;
        public Receiver? m_Receiver;
        public List<Receiver> m_Receivers = [];
        public GameObject? LoadingPanel;
        /// <summary>
        /// Nullable, so a value left out of the scene stays null and can be told from a written 0.
        /// </summary>
        public float? m_Optional;
        public string Label { get; set; } = "";
    }

    public abstract class ReceiverBase : Component
    {
        /// <summary>
        /// Declared on the base but recorded in the derived class's list; the cast holds as long as
        /// Receiver is the only subclass.
        /// </summary>
        public void OnBase() => ((Receiver)this).Calls.Add("base");
    }

    public sealed class Receiver : ReceiverBase
    {
        public List<string> Calls { get; } = [];
        public int m_Id;

        public void OnClick__Go() => Calls.Add("go");
        public void OnSelect(int index) => Calls.Add($"select {index}");
        public void OnText(string text) => Calls.Add($"text {text}");
        public void OnValue(float value) => Calls.Add($"value {value}");
        public bool Probe() { Calls.Add("probe"); return true; }
        /// <summary>
        /// Records the call before throwing, so a test can tell a listener that failed from one
        /// that never ran.
        /// </summary>
        public bool Fails()
        {
            Calls.Add("fails");
            throw new InvalidOperationException("boom");
        }
    }

    public sealed class Clicker : Component
    {
        public SceneEvent OnClick { get; } = new();
        public SceneEvent<float> OnValueChanged { get; } = new();
        /// <summary>
        /// A readonly field, next to the get-only properties above: in both shapes the event object
        /// already exists and listeners are added to it.
        /// </summary>
        public readonly SceneEvent onEnd = new();
    }

    public sealed class Entry
    {
        public Kind EventId;
        public SceneEvent<int> Callback { get; set; } = new();
    }

    public sealed class Trigger : Component
    {
        public List<Entry> Triggers { get; set; } = [];
    }

    public sealed class Picky : Component
    {
        private int _size;
        /// <summary>
        /// Throws from the setter, so that a scene with 'Size: -1' shows how a component's own
        /// exception is reported.
        /// </summary>
        public int Size { get => _size; set => _size = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "size cannot be negative"); }
    }

    public sealed class TwoTexts : Component
    {
        /// <summary>
        /// Differs from the property below only in case, so a name such as 'TEXT' fits both equally
        /// and cannot be settled by ignoring case.
        /// </summary>
        public string text = "";
        public string Text { get; set; } = "";
    }

    public sealed class Holder : Component
    {
        /// <summary>
        /// Has no setter, so a loader has to fill the existing list instead of assigning a new one.
        /// </summary>
        public List<Holder> m_Peers { get; } = [];
        public GameObject? m_Target;
    }

    /// <summary>One reference its scene must set, one it may leave out, and a list it must fill.</summary>
    public sealed class Needy : Component
    {
        [SceneRequired] public Receiver? m_Target;
        public Receiver? m_Spare;
        [SceneRequired] public List<Receiver> m_Peers = [];
    }
}
