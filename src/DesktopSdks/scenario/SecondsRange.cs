using System.Text.Json.Serialization;

namespace DesktopSdks
{
    /// <summary>A time drawn evenly between two bounds, in seconds; written in JSON as one number or as [min, max].</summary>
    [JsonConverter(typeof(SecondsRangeConverter))]
    public readonly record struct SecondsRange(double Min, double Max)
    {
        public static implicit operator SecondsRange(double seconds) => new(seconds, seconds);

        public bool IsValid => Min >= 0 && Max >= Min && double.IsFinite(Max);

        public override string ToString() => Min == Max ? $"{Min}" : $"[{Min}, {Max}]";
    }
}
