/*
 * Pairs a numeric code with a readable message, so callers can branch on the constants and log the
 * formatted text.
 */
namespace Hopscape.Platform.Consent;

/// <summary>Why a consent update or form failed.</summary>
public sealed record FormError(int Code, string Message)
{
    public const int Internal = 0;
    public const int Network = 2;
    public const int FormUnavailable = 5;
    public const int AlreadyShowing = 6;
    public const int NotRequired = 7;

    public override string ToString() => $"Error {Code}: {Message}";
}
