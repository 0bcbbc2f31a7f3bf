/*
 * Converts SecondsRange to and from JSON; the attribute on the struct makes the serializer use it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace DesktopSdks
{
    /// <summary>Reads a <see cref="SecondsRange"/> from one number or [min, max], and writes it as [min, max].</summary>
    internal sealed class SecondsRangeConverter : JsonConverter<SecondsRange>
    {
        public override SecondsRange Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // The implicit conversion from double sets both bounds, so 2 reads as min 2, max 2.
            if (reader.TokenType == JsonTokenType.Number) return reader.GetDouble();
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a time is a number of seconds or [min, max]");
            reader.Read();
            double min = reader.TokenType == JsonTokenType.Number ? reader.GetDouble() : throw new JsonException("a time range holds two numbers");
            reader.Read();
            double max = reader.TokenType == JsonTokenType.Number ? reader.GetDouble() : throw new JsonException("a time range holds two numbers");
            reader.Read();
            // A third element, as in [1, 2, 3], throws here; otherwise the reader stays on the
            // closing bracket, where the serializer expects a converter to finish.
            if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("a time range holds two numbers");
            // Order and sign are not checked here: [3, 1] is read, then reported by the owner's
            // Validate through IsValid.
            return new SecondsRange(min, max);
        }

        public override void Write(Utf8JsonWriter writer, SecondsRange value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.Min);
            writer.WriteNumberValue(value.Max);
            writer.WriteEndArray();
        }
    }
}
