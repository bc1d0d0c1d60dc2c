namespace Gromble.Platform.Ads;

/// <summary>Why a load failed, in the network's words.</summary>
public sealed class AdError
{
    public const string NoFillMessage = "No fill";

    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }
    public string Message { get; }

    public override string ToString() => $"{Message} (code {Code})";
}
