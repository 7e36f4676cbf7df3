using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Lanternmoss.Game.Notifications;

/// <summary>
/// The text a plan's settings are compared by: each value as its length, ":", itself, "|", so that no two
/// different lists of values give the same text. Stored only as a 128-bit hash.
/// </summary>
internal sealed class ScheduleSignatureText
{
    private readonly StringBuilder text = new();

    public ScheduleSignatureText Add(string? value)
    {
        string written = value ?? "";
        text.Append(written.Length.ToString(CultureInfo.InvariantCulture)).Append(':').Append(written).Append('|');
        return this;
    }

    public ScheduleSignatureText Add(long value) => Add(value.ToString(CultureInfo.InvariantCulture));

    public ScheduleSignatureText Add(bool value) => Add(value ? "True" : "False");

    public ScheduleSignatureText Add<T>(T value) where T : struct, Enum => Add(value.ToString());

    public ScheduleSignatureText Add(double value) => Add(value.ToString("G", CultureInfo.InvariantCulture));

    public override string ToString() => text.ToString();

    /// <summary>32 hexadecimal digits. The hash is only ever compared with itself, so any stable 128 bits serve: the first half of SHA-256.</summary>
    public string Hash() => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()))[..16]);
}
