namespace Venomtail.Game.Ads.Network;

/// <summary>Why an ad could not load or show.</summary>
public class AdError
{
    public int Code { get; }
    public string Message { get; }
    public string Domain => "house-ads";

    public AdError(int code, string message) { Code = code; Message = message ?? ""; }

    public override string ToString() => $"{Message} (code {Code})";
}

/// <summary>Why a load came back without an ad.</summary>
public sealed class LoadAdError : AdError
{
    public const int InvalidRequest = 1, NetworkError = 2, NoFill = 3, Forced = 9;
    public LoadAdError(int code, string message) : base(code, message) { }
}
