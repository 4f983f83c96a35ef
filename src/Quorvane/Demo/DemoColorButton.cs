using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Demo;

/// <summary>The demonstration scene's button: each click gives its image the next colour and counts the clicks on its label.</summary>
public sealed class DemoColorButton : Component
{
    public List<Color> m_Colors { get; set; } = [];
    public Text? m_Label { get; set; }

    public int Clicks { get; private set; }

    public void OnClick__Demo()
    {
        Clicks++;
        if (m_Colors.Count > 0 && GetComponent<Image>() is { } image) image.Color = m_Colors[Clicks % m_Colors.Count];
        if (m_Label is not null) m_Label.text = $"押した回数：{Clicks}";
    }
}
