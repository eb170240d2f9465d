/*
 * Checks how the level catalogue turns a stored, zero-based index into a level text, a rotation, a
 * colour scheme and the number shown to the player. The constructor loads a small scene that holds
 * the catalogue, and each test then fills its public lists and calls GetLevelInfo. Choices that
 * cannot be played must be replaced by a generated level and logged once. The log is therefore
 * part of what is checked, and AssertPlayable confirms the replacement with the solver.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Levels.Content;
using Tinta.Game.Classic.Levels.Reading;
using Tinta.Game.Classic.Levels.Solving;
using Tinta.Game.Foundation.Core;

namespace Tinta.Game.Tests.Classic.Levels;

public sealed class LevelDataManagerTests : IDisposable
{
    /// <summary>
    /// A walled 5 by 3 map with one row of three free cells. The catalogue accepts it in all four
    /// rotations, so tests about the order of levels are not disturbed by replacements. The builder
    /// tests use it too.
    /// </summary>
    internal const string Corridor = "<map width=\"5\" height=\"3\"><layer><data>\n0,0,0,0,0,\n0,1,1,1,0,\n0,0,0,0,0\n</data></layer></map>";

    private readonly HeadlessHost _host = new();
    private readonly LevelDataManager _catalogue;

    public LevelDataManagerTests()
    {
        // The scene callback runs inside LoadScene, and a readonly field cannot be assigned from a
        // lambda, so the catalogue passes through this local variable.
        LevelDataManager? catalogue = null;
        _host.RegisterScene("classic", _ =>
        {
            new GameObject("config").AddComponent<GameConfig>();
            catalogue = new GameObject("levels").AddComponent<LevelDataManager>();
        });
        _host.LoadScene("classic");
        _catalogue = catalogue!;
        _catalogue.firstColorSchemes = Schemes(1);
        _catalogue.loopColorSchemes = Schemes(1);
        // Drops what loading the scene has logged, because several tests expect exactly one entry
        // or no error.
        _host.LogLines.Clear();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Paths are numbered from 1 while indices start at 0, so index 9 of "First" is
    /// "Levels/First/10".
    /// </summary>
    private static TextAsset[] Texts(string prefix, int count) =>
        Enumerable.Range(1, count).Select(i => new TextAsset($"Levels/{prefix}/{i}", Corridor)).ToArray();

    private LevelColorScheme[] Schemes(int count) =>
        Enumerable.Range(0, count).Select(i => new GameObject("scheme " + i).AddComponent<LevelColorScheme>()).ToArray();

    /// <summary>
    /// With 10 first and 30 loop levels, the loop position is (index - 10) % 30 and the pass is
    /// (index - 10) / 30. Index 70 gives position 0 in pass 2, so Loop/1 in rotation 3. Index 130
    /// gives pass 4, which wraps round to rotation 1. The first levels stay in rotation 4, as
    /// written.
    /// </summary>
    [Theory]
    [InlineData(0, "First/1", 4)]
    [InlineData(9, "First/10", 4)]
    [InlineData(10, "Loop/1", 1)]
    [InlineData(39, "Loop/30", 1)]
    [InlineData(40, "Loop/1", 2)]
    [InlineData(70, "Loop/1", 3)]
    [InlineData(100, "Loop/1", 4)]
    [InlineData(130, "Loop/1", 1)]
    [InlineData(131, "Loop/2", 1)]
    public void First_levels_play_once_then_the_loop_turns_each_pass(int index, string expected, int rotation)
    {
        _catalogue.firstLevels = Texts("First", 10);
        _catalogue.loopLevels = Texts("Loop", 30);

        var info = _catalogue.GetLevelInfo(index);

        Assert.Equal("Levels/" + expected, info.TargetTMX!.Path);
        Assert.Equal(rotation, info.fieldRotationParameter);
        Assert.Equal(index + 1, info.NumHuman);
    }

    [Fact]
    public void An_override_replaces_its_level_number_unturned()
    {
        _catalogue.firstLevels = Texts("First", 10);
        _catalogue.loopLevels = Texts("Loop", 3);
        var special = new TextAsset("Levels/Special", Corridor);
        // The target level is the number the player sees, so 5 replaces index 4.
        _catalogue.predefinedLevels = [new LevelDataManager.PredefinedLevel { targetLevel = 5, textAsset = special }, new LevelDataManager.PredefinedLevel { targetLevel = 15, textAsset = special }];

        Assert.Same(special, _catalogue.GetLevelInfo(4).TargetTMX);
        // Index 14 is loop position 4 of 3 levels and thus in the second pass, which would give
        // rotation 2. The override sets its own rotation, 4, instead.
        Assert.Equal(4, _catalogue.GetLevelInfo(14).fieldRotationParameter);
        Assert.Same(special, _catalogue.GetLevelInfo(14).TargetTMX);
        Assert.Equal("Levels/First/4", _catalogue.GetLevelInfo(3).TargetTMX!.Path);
    }

    /// <summary>
    /// Rotations 1 to 4 are used as asked. The values just outside, 0 and 5, keep the override's
    /// text but show it in rotation 4 and log one error.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, false)]
    [InlineData(0, 4, true)]
    [InlineData(5, 4, true)]
    public void An_override_is_shown_in_its_own_rotation_and_an_unknown_one_as_written_with_an_error(int asked, int shown, bool error)
    {
        _catalogue.firstLevels = Texts("First", 10);
        var special = new TextAsset("Levels/Special", Corridor);
        _catalogue.predefinedLevels = [new LevelDataManager.PredefinedLevel { targetLevel = 3, textAsset = special, rotation = asked }];

        var info = _catalogue.GetLevelInfo(2);

        Assert.Same(special, info.TargetTMX);
        Assert.Equal(shown, info.fieldRotationParameter);
        var errors = _host.LogLines.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        string[] expected = error ? [$"Level 3: rotation {asked} is not one of 1 to 4; showing it as written"] : [];
        Assert.Equal(expected, errors);
        // The next level keeps its usual rotation, so the override affects its own number alone.
        Assert.Equal(4, _catalogue.GetLevelInfo(3).fieldRotationParameter);
    }

    [Fact]
    public void The_same_level_always_gets_the_same_text_rotation_and_colours()
    {
        _catalogue.firstLevels = Texts("First", 2);
        _catalogue.loopLevels = Texts("Loop", 3);
        _catalogue.firstColorSchemes = Schemes(4);
        _catalogue.loopColorSchemes = Schemes(9);

        var drawn = Enumerable.Range(0, 60).Select(i => _catalogue.GetLevelInfo(i)).ToList();
        // Asks for the same indices a second time; any choice that depended on a random draw or on
        // earlier calls would make the two lists differ.
        var again = Enumerable.Range(0, 60).Select(i => _catalogue.GetLevelInfo(i)).ToList();

        Assert.Equal(drawn.Select(d => (d.TargetTMX, d.fieldRotationParameter, d.TargetColorScheme)), again.Select(d => (d.TargetTMX, d.fieldRotationParameter, d.TargetColorScheme)));
        // More first schemes than first levels: they keep following the index into the loop.
        Assert.Equal(_catalogue.firstColorSchemes, drawn.Take(4).Select(d => d.TargetColorScheme));
        Assert.All(drawn.Skip(4), d => Assert.Contains(d.TargetColorScheme, _catalogue.loopColorSchemes));
        // Guards against a catalogue that gives every loop level the same colours, which would
        // satisfy the checks above.
        Assert.True(drawn.Skip(4).Select(d => d.TargetColorScheme).Distinct().Count() > 3);
    }

    [Fact]
    public void An_empty_slot_is_a_generated_field_without_complaint()
    {
        // A null slot asks for a generated field on purpose: the text stays null and nothing is
        // logged as an error, unlike a text that is present but broken.
        _catalogue.firstLevels = [null];

        Assert.Null(_catalogue.GetLevelInfo(0).TargetTMX);
        Assert.Equal(0, _host.LogLines.Count(LogLevel.Error));
    }

    /// <summary>
    /// The rotation is the one the level's place would have had. With one first and one loop level,
    /// indices 1, 2 and 3 are passes 0, 1 and 2 of the loop and give rotations 1, 2 and 3, so the
    /// replacement must be playable in that rotation.
    /// </summary>
    [Theory]
    [InlineData(0, 4, "<map width=\"5\" height=\"3\"><layer/></map>", "no <data> element")]
    [InlineData(1, 1, "<map width=\"5\"", "not well-formed XML")]
    [InlineData(2, 2, "<map width=\"x\" height=\"3\"><layer><data/></layer></map>", "the map width \"x\" is not a whole number")]
    [InlineData(0, 4, "<map width=\"3\" height=\"1\"><layer><data>2,0,2</data></layer></map>", "no free tile without a gem")]
    [InlineData(3, 3, "<map width=\"3\" height=\"2\"><layer><data>\n1,1,1,\n1,1\n</data></layer></map>", "1 rows of tile values, 2 expected")]
    public void A_broken_text_is_logged_by_name_and_replaced_by_a_playable_level(int index, int rotation, string text, string problem)
    {
        _catalogue.firstLevels = [new TextAsset("Levels/First/first-01", index == 0 ? text : Corridor)];
        // The loop text is broken in all cases, but for index 0 it must not be reported, since the
        // single error has to name the first level.
        _catalogue.loopLevels = [new TextAsset("Levels/Loop/loop-01", text)];

        var info = _catalogue.GetLevelInfo(index);

        Assert.Equal(rotation, info.fieldRotationParameter);
        var error = Assert.Single(_host.LogLines.Entries, e => e.Level == LogLevel.Error).Message;
        var file = index == 0 ? "first-01" : "loop-01";
        Assert.StartsWith($"Level \"Levels/{(index == 0 ? "First" : "Loop")}/{file}\" cannot be read: {problem}", error);
        Assert.EndsWith($"level {index + 1} plays a generated level instead", error);
        AssertPlayable(info);
    }

    /// <summary>
    /// An index below 0 is treated as 0. With no first levels, that is the start of the loop, yet
    /// the colours still come from the first scheme list.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(0)]
    public void A_negative_stored_index_plays_the_first_level(int firstLevelCount)
    {
        _catalogue.firstLevels = Texts("First", firstLevelCount);
        _catalogue.loopLevels = Texts("Loop", 3);
        _catalogue.firstColorSchemes = Schemes(2);

        var info = _catalogue.GetLevelInfo(-3);

        Assert.Equal(firstLevelCount > 0 ? "Levels/First/1" : "Levels/Loop/1", info.TargetTMX!.Path);
        Assert.Equal((1, _catalogue.firstColorSchemes[0]), (info.NumHuman, info.TargetColorScheme));
        Assert.Equal("Level index -3 is below 0; playing level 1 instead", Assert.Single(_host.LogLines.Entries).Message);
    }

    [Fact]
    public void An_empty_loop_list_serves_generated_levels()
    {
        // The loop list stays empty, so index 5 has nothing to take after two first levels. Index
        // 1 lies before the loop and must still get its own text.
        _catalogue.firstLevels = Texts("First", 2);

        var info = _catalogue.GetLevelInfo(5);

        Assert.Contains("the loop level list is empty", Assert.Single(_host.LogLines.Entries).Message);
        AssertPlayable(info);
        Assert.Equal("Levels/First/2", _catalogue.GetLevelInfo(1).TargetTMX!.Path);
    }

    [Fact]
    public void The_shipped_content_fills_the_catalogue()
    {
        ClassicLevelContent.Fill(_catalogue);

        Assert.Equal(20, _catalogue.firstLevels.Length);
        Assert.Equal(40, _catalogue.loopLevels.Length);
        Assert.True(_catalogue.firstColorSchemes.Length >= 5 && _catalogue.loopColorSchemes.Length >= 12);
        Assert.Equal("first-01", _catalogue.GetLevelInfo(0).TargetTMX!.name);
        // There are 20 first levels, so index 20 is the start of the loop, in its first rotation.
        var firstLoop = _catalogue.GetLevelInfo(20);
        Assert.Equal(("loop-01", 1), (firstLoop.TargetTMX!.name, firstLoop.fieldRotationParameter));
        Assert.All(_catalogue.loopColorSchemes, s => Assert.Same(_catalogue.transform, s.transform.parent));
        Assert.Equal(0, _host.LogLines.Count(LogLevel.Error));
    }

    /// <summary>
    /// Works out beforehand, with the text check and the solver, whether each mutant can be used,
    /// and then requires the catalogue to agree. A usable text must come back unchanged and without
    /// a log line; any other must be replaced, with one line giving the reason.
    /// </summary>
    [Fact]
    public void Mutated_level_texts_never_leave_a_level_unstartable()
    {
        _catalogue.firstLevels = Texts("First", 1);
        var broken = 0;
        foreach (var text in Reading.LevelTextFuzzTests.Mutants(2500, 21))
        {
            // Cleared for each mutant, so that the checks on the log below concern this text
            // alone.
            _host.LogLines.Clear();
            _catalogue.predefinedLevels = [new LevelDataManager.PredefinedLevel { targetLevel = 1, textAsset = new TextAsset("Levels/Fuzz", text) }];
            var problem = LevelTextCheck.FindProblem(text);
            // The cells are read only if no problem was found, as a text that cannot be read has
            // none. The override names no rotation and is therefore judged in rotation 4.
            var finishable = problem is null && ClassicSolver.Prove(CellField.FromLevel(GridTMXReader.Read(text).Cells!, 4)).IsPlayable;

            var info = _catalogue.GetLevelInfo(0);

            Assert.NotNull(info.TargetTMX);
            AssertPlayable(info);
            if (finishable)
            {
                Assert.Equal(text, info.TargetTMX.text);
                Assert.Empty(_host.LogLines.Entries);
            }
            else
            {
                broken++;
                var reason = problem is null ? "cannot always be finished in rotation 4: " : $"cannot be read: {problem}";
                var line = Assert.Single(_host.LogLines.Entries).Message;
                Assert.StartsWith($"Level \"Levels/Fuzz\" {reason}", line);
                Assert.EndsWith("; level 1 plays a generated level instead", line);
            }
        }

        // Keeps the test meaningful: it fails if the mutants are nearly all broken or nearly all
        // usable, since one of the two branches would then hardly be tested.
        Assert.InRange(broken, 300, 2450);
    }

    /// <summary>
    /// Reads the chosen text again and proves it in the rotation in which it will be shown, because
    /// a level finishable in one rotation need not be so in another. The info must carry a text; a
    /// null slot does not.
    /// </summary>
    private static void AssertPlayable(LevelInfo info)
    {
        var cells = GridTMXReader.Read(info.TargetTMX!.text).Cells!;
        Assert.True(ClassicSolver.Prove(CellField.FromLevel(cells, info.fieldRotationParameter)).IsPlayable);
    }
}
