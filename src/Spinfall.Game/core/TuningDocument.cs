using System.Globalization;
using Spinfall.Engine.Storage;

namespace Spinfall.Game.Core;

/// <summary>Reads and checks the JSON tuning document; a document is used only if every key is present and parses.</summary>
public static class TuningDocument
{
    /// <summary>The built-in document, byte for byte what a first launch stores.</summary>
    public const string Default =
        "{\"camFov\":\"60\",\"camAngle\":\"55\",\"camPosY\":\"14\",\"camPosZ\":\"-10\"," +
        "\"platformSize\":[\"40\",\"40\",\"40\",\"30\",\"35\",\"45\",\"40\",\"40\",\"40\",\"35\",\"40\",\"45\", \"30\"]," +
        "\"power\":\"3000\",\"maxSpeed\":\"6\",\"strong\":\"500\",\"impactDur\":\"0.2\",\"smootheCameraSpeed\":\"10\"," +
        "\"rotationSpeed\":\"1200\",\"scaleXZ\":\"0.2\",\"scaleY\":\"0.14\",\"numEnemies\":\"9\",\"enemyRotSpeed\":\"7\"," +
        "\"enemyImpactAdd\":\"75\",\"playerImpactAdd\":\"100\",\"winDiffGamesCount\":\"15\"," +
        "\"winDiffMaxSpeed\":[{\"perc\":\"30\",\"val\":\"1\"},{\"perc\":\"60\",\"val\":\"0.75\"},{\"perc\":\"80\",\"val\":\"0.5\"},{\"perc\":\"100\",\"val\":\"0.25\"}]," +
        "\"winDiffStrong\":[{\"perc\":\"30\",\"val\":\"500\"},{\"perc\":\"60\",\"val\":\"300\"},{\"perc\":\"80\",\"val\":\"200\"},{\"perc\":\"100\",\"val\":\"100\"}]}";

    /// <summary>
    /// Fills <paramref name="record"/> and <paramref name="platformSizes"/> from <paramref name="text"/> in key order.
    /// On any fault both are left untouched and the reason is returned in <paramref name="error"/>.
    /// </summary>
    public static bool TryRead(string text, Controllers record, List<string> platformSizes, out string error)
    {
        var document = JsonText.ParseObject(text);
        if (document is null)
        {
            error = "it is not a JSON object";
            return false;
        }

        var parsed = new Controllers();
        var sizes = new List<string>();
        var reader = new Reader(document);
        parsed.camFov = reader.Float("camFov");
        parsed.camAngle = reader.Float("camAngle");
        parsed.camPosY = reader.Float("camPosY");
        parsed.camPosZ = reader.Float("camPosZ");
        reader.Strings("platformSize", sizes);
        parsed.platformSize = sizes.Count > 0 ? reader.Parse(sizes[0], "platformSize") : 0f;
        parsed.power = reader.Float("power");
        parsed.maxSpeed = reader.Float("maxSpeed");
        parsed.strong = reader.Float("strong");
        parsed.impactDur = reader.Float("impactDur");
        parsed.smoothCameraSpeed = reader.Float("smootheCameraSpeed");
        parsed.rotationSpeed = reader.Float("rotationSpeed");
        parsed.scaleXZ = reader.Float("scaleXZ");
        parsed.scaleY = reader.Float("scaleY");
        parsed.numEnemies = reader.Float("numEnemies");
        parsed.enemyRotSpeed = reader.Float("enemyRotSpeed");
        parsed.spawnPlayer = true;
        parsed.enemyImpactAdd = reader.Float("enemyImpactAdd");
        parsed.playerImpactAdd = reader.Float("playerImpactAdd");
        parsed.winDiffgamesCount = reader.Int("winDiffGamesCount");
        parsed.winDiffAddMaxSpeed = reader.Rows("winDiffMaxSpeed");
        parsed.winDiffAddStrong = reader.Rows("winDiffStrong");

        foreach (var size in sizes)
        {
            reader.Parse(size, "platformSize");
        }

        if (reader.Error is null && sizes.Count == 0)
        {
            reader.Fail("\"platformSize\" is empty");
        }

        if (reader.Error is null && parsed.winDiffgamesCount < 1)
        {
            reader.Fail("\"winDiffGamesCount\" is below 1");
        }

        if (reader.Error is not null)
        {
            error = reader.Error;
            return false;
        }

        CopyInto(parsed, record);
        platformSizes.Clear();
        platformSizes.AddRange(sizes);
        error = "";
        return true;
    }

    public static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static void CopyInto(Controllers from, Controllers to)
    {
        to.camFov = from.camFov;
        to.camAngle = from.camAngle;
        to.camPosY = from.camPosY;
        to.camPosZ = from.camPosZ;
        to.platformSize = from.platformSize;
        to.power = from.power;
        to.maxSpeed = from.maxSpeed;
        to.strong = from.strong;
        to.impactDur = from.impactDur;
        to.smoothCameraSpeed = from.smoothCameraSpeed;
        to.rotationSpeed = from.rotationSpeed;
        to.scaleXZ = from.scaleXZ;
        to.scaleY = from.scaleY;
        to.numEnemies = from.numEnemies;
        to.enemyRotSpeed = from.enemyRotSpeed;
        to.spawnPlayer = from.spawnPlayer;
        to.enemyImpactAdd = from.enemyImpactAdd;
        to.playerImpactAdd = from.playerImpactAdd;
        to.winDiffgamesCount = from.winDiffgamesCount;
        to.winDiffAddMaxSpeed = from.winDiffAddMaxSpeed;
        to.winDiffAddStrong = from.winDiffAddStrong;
    }

    /// <summary>Reads keys one by one and remembers the first fault instead of throwing.</summary>
    private sealed class Reader(Dictionary<string, object?> document)
    {
        public string? Error { get; private set; }

        public void Fail(string reason) => Error ??= reason;

        public float Float(string key) => document.TryGetValue(key, out var value) && value is string text ? Parse(text, key) : Missing<float>(key);

        public int Int(string key)
        {
            if (!document.TryGetValue(key, out var value) || value is not string text)
            {
                return Missing<int>(key);
            }

            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                return number;
            }

            Fail($"\"{key}\" holds \"{text}\", which is not an integer");
            return 0;
        }

        public float Parse(string text, string key)
        {
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number))
            {
                return number;
            }

            Fail($"\"{key}\" holds \"{text}\", which is not a number");
            return 0f;
        }

        public void Strings(string key, List<string> into)
        {
            if (!document.TryGetValue(key, out var value) || value is not List<object?> items)
            {
                Missing<int>(key);
                return;
            }

            foreach (var item in items)
            {
                if (item is string text)
                {
                    into.Add(text);
                }
                else
                {
                    Fail($"\"{key}\" holds an entry that is not a string");
                }
            }
        }

        public List<WinDiffRow> Rows(string key)
        {
            var rows = new List<WinDiffRow>();
            if (!document.TryGetValue(key, out var value) || value is not List<object?> items)
            {
                Missing<int>(key);
                return rows;
            }

            foreach (var item in items)
            {
                if (item is Dictionary<string, object?> row && row.TryGetValue("perc", out var perc) && perc is string percText
                    && row.TryGetValue("val", out var val) && val is string valText
                    && int.TryParse(percText, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                {
                    Parse(valText, key);
                    rows.Add(new WinDiffRow { perc = percText, val = valText });
                }
                else
                {
                    Fail($"\"{key}\" holds a row without an integer \"perc\" and a \"val\"");
                }
            }

            return rows;
        }

        private T Missing<T>(string key)
            where T : struct
        {
            Fail($"\"{key}\" is missing or has the wrong type");
            return default;
        }
    }
}
