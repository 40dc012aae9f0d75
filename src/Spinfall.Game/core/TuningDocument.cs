/*
 * Turns the text of a tuning document into a filled record and a list of platform size texts, or
 * into one reason for refusing it. TryRead gets the parsed tree from SharedJson and asks a Reader
 * for one key after another, gathering the values in temporaries while the Reader holds on to the
 * first fault. Checks that need several values come after the keys, and the caller's objects are
 * written last. Console falls back on the built-in text after a refusal, so that text must itself
 * pass each check made here.
 */
using System.Globalization;
using Spinfall.Engine.Time;

namespace Spinfall.Game.Core;

/// <summary>
/// Reads and checks the JSON tuning document; a document is used only if every key is present, parses and lies
/// within its range (<see cref="TuningRanges"/>).
/// </summary>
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
        // The tree is kept by SharedJson and handed out again for the same text, so nothing below
        // may change it. Malformed JSON and a top-level array both come back as null.
        var document = SharedJson.Object(text);
        if (document is null)
        {
            error = "it is not a JSON object";
            return false;
        }

        // Values gather in temporaries because a fault may turn up at the last key, when a
        // half-filled shared record could no longer be undone.
        var parsed = new Controllers();
        var sizes = new List<string>();
        var reader = new Reader(document);
        parsed.camFov = reader.Float("camFov", TuningRanges.CamFov);
        parsed.camAngle = reader.Float("camAngle", Unbounded);
        parsed.camPosY = reader.Float("camPosY", TuningRanges.CamPos);
        parsed.camPosZ = reader.Float("camPosZ", TuningRanges.CamPos);
        reader.Strings("platformSize", sizes);
        // Entry 0 serves as the record's size until Console.GetControllers(int) picks another. The
        // 0 for an empty list never reaches the caller, as the empty list is refused below.
        parsed.platformSize = sizes.Count > 0 ? reader.Parse(sizes[0], "platformSize", TuningRanges.PlatformSize) : 0f;
        parsed.power = reader.Float("power", TuningRanges.Power);
        parsed.maxSpeed = reader.Float("maxSpeed", TuningRanges.MaxSpeed);
        parsed.strong = reader.Float("strong", TuningRanges.Strong);
        parsed.impactDur = reader.Float("impactDur", TuningRanges.ImpactDur);
        // The key's spelling differs from the field's and must match the built-in document, or
        // that document would be refused for a missing key.
        parsed.smoothCameraSpeed = reader.Float("smootheCameraSpeed", Unbounded);
        parsed.rotationSpeed = reader.Float("rotationSpeed", Unbounded);
        parsed.scaleXZ = reader.Float("scaleXZ", TuningRanges.Scale);
        parsed.scaleY = reader.Float("scaleY", TuningRanges.Scale);
        parsed.numEnemies = reader.Float("numEnemies", TuningRanges.NumEnemies);
        parsed.enemyRotSpeed = reader.Float("enemyRotSpeed", Unbounded);
        // Not read from the document: a key of this name would be ignored.
        parsed.spawnPlayer = true;
        parsed.enemyImpactAdd = reader.Float("enemyImpactAdd", TuningRanges.ImpactAdd);
        parsed.playerImpactAdd = reader.Float("playerImpactAdd", TuningRanges.ImpactAdd);
        parsed.winDiffgamesCount = reader.Int("winDiffGamesCount", TuningRanges.WinDiffGamesCount);
        parsed.winDiffAddMaxSpeed = reader.Rows("winDiffMaxSpeed", TuningRanges.WinDiffMaxSpeedValue);
        parsed.winDiffAddStrong = reader.Rows("winDiffStrong", TuningRanges.WinDiffStrongValue);

        // The record holds one size, but any entry can be picked later for a platform, so a list
        // of "40", "90" is refused for its second entry. Entry 0 is checked twice, which changes
        // nothing because only the first fault is kept.
        foreach (var size in sizes)
        {
            reader.Parse(size, "platformSize", TuningRanges.PlatformSize);
        }

        if (reader.Error is null && sizes.Count == 0)
        {
            reader.Fail("\"platformSize\" is empty");
        }

        // With the built-in values this is 500 × 0.02 × 0.2 = 2 m. Strong 250 with impactDur 0.1
        // passes both single ranges yet reaches only 0.5 m, and is refused here. An earlier fault
        // skips the test, since a value that failed to parse stands as 0 and would give a
        // misleading reach.
        var reach = parsed.strong * GameClock.FixedDeltaTime * parsed.impactDur;
        // A thousandth spares documents written exactly at the floor from the rounding of 0.02 s and of their own values.
        if (reader.Error is null && reach < TuningRanges.MinKnockReach - 1e-3f)
        {
            reader.Fail(string.Create(CultureInfo.InvariantCulture, $"a knock of \"strong\" {parsed.strong} over \"impactDur\" {parsed.impactDur} s reaches {reach:0.##} m, less than {TuningRanges.MinKnockReach} m"));
        }

        if (reader.Error is not null)
        {
            error = reader.Error;
            return false;
        }

        // From here on nothing can be refused. Both of the caller's objects are refilled rather
        // than replaced, so whoever holds a reference to them sees the new values.
        CopyInto(parsed, record);
        platformSizes.Clear();
        platformSizes.AddRange(sizes);
        error = "";
        return true;
    }

    /// <summary>
    /// Throws on text that is no number. It uses the same number style and culture as Reader.Parse,
    /// so a size that passed TryRead parses here too.
    /// </summary>
    public static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Each field of Controllers needs a line here: one left out would silently keep the value of
    /// the previous document. The two row lists are passed on by reference, which works because
    /// each read builds new ones.
    /// </summary>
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

    // Any finite value will do; see TuningRanges for which keys these are and why.
    private static readonly (float Min, float Max) Unbounded = (float.MinValue, float.MaxValue);

    /// <summary>Reads keys one by one and remembers the first fault instead of throwing.</summary>
    private sealed class Reader(Dictionary<string, object?> document)
    {
        /// <summary>
        /// Null as long as no fault was met; TryRead judges the whole document by it, so the values
        /// returned after a fault are mere fillers.
        /// </summary>
        public string? Error { get; private set; }

        /// <summary>
        /// Only the first reason is kept, so the order of the reads decides which of several faults
        /// is reported.
        /// </summary>
        public void Fail(string reason) => Error ??= reason;

        /// <summary>
        /// The number must be written as a JSON string, such as "60"; a value of another type is
        /// reported like an absent key.
        /// </summary>
        public float Float(string key, (float Min, float Max) range) =>
            document.TryGetValue(key, out var value) && value is string text ? Parse(text, key, range) : Missing<float>(key);

        public int Int(string key, (int Min, int Max) range)
        {
            if (!document.TryGetValue(key, out var value) || value is not string text)
            {
                return Missing<int>(key);
            }

            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                Fail($"\"{key}\" holds \"{text}\", which is not an integer");
                return 0;
            }

            if (number < range.Min || number > range.Max)
            {
                OutOfRange(key, text, range.Min, range.Max);
            }

            return number;
        }

        public float Parse(string text, string key, (float Min, float Max) range)
        {
            // The finite check has to come before the range: NaN compares false with both bounds
            // and would pass as within them.
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !float.IsFinite(number))
            {
                Fail($"\"{key}\" holds \"{text}\", which is not a number");
                return 0f;
            }

            if (number < range.Min || number > range.Max)
            {
                OutOfRange(key, text, range.Min, range.Max);
            }

            return number;
        }

        public void Strings(string key, List<string> into)
        {
            if (!document.TryGetValue(key, out var value) || value is not List<object?> items)
            {
                // Called only to record the fault; the type argument has no bearing, as the result
                // is dropped.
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

        public List<WinDiffRow> Rows(string key, (float Min, float Max) range)
        {
            var rows = new List<WinDiffRow>();
            if (!document.TryGetValue(key, out var value) || value is not List<object?> items)
            {
                Missing<int>(key);
                return rows;
            }

            foreach (var item in items)
            {
                // "perc" must be a whole number but has no range: "30" passes, "30.5" does not. An
                // empty array yields no rows and no fault.
                if (item is Dictionary<string, object?> row && row.TryGetValue("perc", out var perc) && perc is string percText
                    && row.TryGetValue("val", out var val) && val is string valText
                    && int.TryParse(percText, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                {
                    // Parsed only to check it, since the row keeps both values as text. A bad
                    // value still adds its row, but the recorded fault discards the list with the
                    // document.
                    Parse(valText, key, range);
                    rows.Add(new WinDiffRow { perc = percText, val = valText });
                }
                else
                {
                    Fail($"\"{key}\" holds a row without an integer \"perc\" and a \"val\"");
                }
            }

            return rows;
        }

        /// <summary>
        /// The bounds are doubles so that int and float ranges can share this message; both convert
        /// without loss.
        /// </summary>
        private void OutOfRange(string key, string text, double min, double max) =>
            Fail(string.Create(CultureInfo.InvariantCulture, $"\"{key}\" holds \"{text}\", outside its range of {min} to {max}"));

        private T Missing<T>(string key)
            where T : struct
        {
            Fail($"\"{key}\" is missing or has the wrong type");
            return default;
        }
    }
}
