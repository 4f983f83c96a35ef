namespace Quorvane.Game.phone;

/// <summary>The sound groups the phone's screens play.</summary>
public static class PhoneCues
{
    public const string Success = "謎解き成功したときの音";
    public const string Failure = "スマホの解除コード間違えた時の音";
}
