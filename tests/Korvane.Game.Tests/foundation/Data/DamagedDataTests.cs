/*
 * Each theory row names a data file and runs sixty rounds: overwrite a single character of the
 * pristine text, snapshot the inventory state, parse, then judge the result. Parse picks the
 * parser by file name, and Snapshot turns the state into JSON so that two moments can be compared
 * as strings. One state object is carried from round to round, so a parser also meets whatever
 * earlier successful reads left behind.
 */
using System.Text.Json;
using Korvane.Game.Foundation;

namespace Korvane.Game.Tests.Foundation.Data;

/// <summary>
/// The shipped tables with random single-character damage: every parser must return (never throw), and a
/// failed read must leave every list exactly as it was.
/// </summary>
public class DamagedDataTests
{
    private const string Noise = ",/\n x-9.\"[]{}:";

    public static TheoryData<string> Files => new()
    {
        GameProps.CharactersFileName, GameProps.WeaponsFileName, GameProps.MissionsFileName, GameProps.GearsFileName,
        GameProps.OtherFileName, GameProps.SpecialOffersFileName, GameProps.SeasonFileName,
    };

    /// <summary>
    /// The last arm catches every other name, so a file added to Files without its own arm would be
    /// fed to the season parser.
    /// </summary>
    private static TableParseResult Parse(string file, InventoryState state, string text) => file switch
    {
        GameProps.CharactersFileName => CharacterTableParser.Parse(state, text),
        GameProps.WeaponsFileName => WeaponTableParser.Parse(state, text),
        GameProps.MissionsFileName => MissionTableParser.Parse(state, text),
        GameProps.GearsFileName => GearTableParser.Parse(state, text),
        GameProps.OtherFileName => TunablesParser.Parse(state, text),
        GameProps.SpecialOffersFileName => SpecialOfferTableParser.Parse(state, text),
        _ => SeasonListParser.Parse(state, text),
    };

    // Field values of the state, serialised: equal snapshots mean nothing was touched.
    private static readonly JsonSerializerOptions SnapshotOptions = CreateSnapshotOptions();

    private static JsonSerializerOptions CreateSnapshotOptions()
    {
        // IncludeFields is needed because the serializer skips public fields by default, and the
        // snapshot would then miss changes to them. MakeReadOnly throws unless a resolver is set,
        // hence the explicit one.
        var o = new JsonSerializerOptions { IncludeFields = true, TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver() };
        o.MakeReadOnly();
        return o;
    }

    private static string Snapshot(InventoryState s) => JsonSerializer.Serialize(s, SnapshotOptions);

    [Theory]
    [MemberData(nameof(Files))]
    public void Damaged_text_fails_cleanly_or_reads_whole(string file)
    {
        var original = file == GameProps.SeasonFileName ? SeasonGiftAsset.ReadText()! : ShippedData.Read(file);
        // Seeded from the length of the file name, so a row repeats the same damage on every run
        // while the shipped text is unchanged.
        var random = new Random(file.Length * 7919);
        var state = ShippedData.LoadAll();
        var failures = 0;
        for (var round = 0; round < 60; round++)
        {
            var chars = original.ToCharArray();
            var at = random.Next(chars.Length);
            chars[at] = Noise[random.Next(Noise.Length)];
            var before = Snapshot(state);

            var result = Parse(file, state, new string(chars));

            if (!result.Success)
            {
                failures++;
                Assert.Equal(before, Snapshot(state));
                Assert.StartsWith(file, result.Message);
            }
            else if (file is GameProps.CharactersFileName or GameProps.WeaponsFileName)
            {
                state = ShippedData.LoadAll(); // a good read appends skins; keep the state from growing round by round
            }
        }
        // Some replacements are harmless, or even write the same character back, so a single round
        // may succeed; sixty without one failure would mean the checks above never ran.
        Assert.True(failures > 0, "no damage was caught in " + file);
    }
}
