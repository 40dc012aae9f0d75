using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Spinfall.Engine.Storage;

/// <summary>
/// Fills a plain record's public fields from the same-named keys of a JSON object. Keys the record lacks are
/// ignored and fields the JSON lacks keep their value; a value of the wrong JSON type fails the whole fill.
/// </summary>
public static class JsonRecord
{
    /// <summary>Fills <paramref name="record"/> from <paramref name="json"/>; false (with the reason) leaves it partly filled.</summary>
    public static bool TryFill<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string json, T record, out string error)
        where T : class
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the top level is not an object";
                return false;
            }

            foreach (var field in typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (!document.RootElement.TryGetProperty(field.Name, out var value))
                {
                    continue;
                }

                if (!TryConvert(value, field.FieldType, out var converted))
                {
                    error = $"'{field.Name}' holds {value.ValueKind}, which does not fit {field.FieldType.Name}";
                    return false;
                }

                field.SetValue(record, converted);
            }

            error = "";
            return true;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            // The reader finds invalid UTF-8 and lone surrogates inside strings only when it decodes them.
            error = exception.Message;
            return false;
        }
    }

    private static bool TryConvert(JsonElement value, Type type, out object? converted)
    {
        converted = null;
        if (type == typeof(string))
        {
            converted = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            return value.ValueKind is JsonValueKind.String or JsonValueKind.Null;
        }

        if (type == typeof(int) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
        {
            converted = number;
            return true;
        }

        if (type == typeof(float) && value.ValueKind == JsonValueKind.Number)
        {
            converted = float.Parse(value.GetRawText(), CultureInfo.InvariantCulture);
            return true;
        }

        if (type == typeof(bool) && value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            converted = value.GetBoolean();
            return true;
        }

        return false;
    }
}
