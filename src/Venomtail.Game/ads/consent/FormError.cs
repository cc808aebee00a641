namespace Venomtail.Game.Ads.Consent;

/// <summary>Why the consent information or the form failed.</summary>
public sealed class FormError
{
    public int ErrorCode { get; }
    public string Message { get; }
    public FormError(int errorCode, string message) { ErrorCode = errorCode; Message = message ?? ""; }
    public override string ToString() => $"{Message} (code {ErrorCode})";
}
