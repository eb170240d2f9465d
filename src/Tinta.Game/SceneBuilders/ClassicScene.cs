/*
 * Builds the classic level's objects in code and hands each one the others it works with. Build
 * first sees to the lasting managers, then makes the world, grid, ball, gem spawner, sound and
 * controls, and ends with the screens, which take the whole set as one LevelObjects. Objects are
 * passed on through locals and captured lambdas, so a step can only use what an earlier step has
 * assigned. LastingManagers makes just the managers that are still absent, so it can run again
 * with every load.
 */
using Tinta.Engine;
using Tinta.Game.Board.Moves;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Levels.Content;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Core;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Sound;
using Tinta.Game.SceneBuilders.Classic;
using Tinta.Game.SceneBuilders.Sound;

namespace Tinta.Game.SceneBuilders;

/// <summary>
/// The classic scene "_GameScene": one load plays one level. The order matters where objects wake: the lasting
/// managers first, then the level state, whose launch has the grid built, then the ball and what listens to it.
/// </summary>
public static class ClassicScene
{
    public static void Build(Scene scene)
    {
        var sounds = GameScenes.Sounds;
        var look = new ClassicLook.Materials();
        LastingManagers();

        var world = SceneObjects.Make("WorldManager", o => o.Add<WorldManager>()).GetComponent<WorldManager>()!;

        // These three are filled inside the callback below but used straight after it, so the code
        // relies on Make running its callback before it returns.
        Grid grid = null!;
        GridHelper helper = null!;
        GridBuilder builder = null!;
        SceneObjects.Make("Grid", o =>
        {
            grid = o.Add<Grid>();
            helper = o.Add<GridHelper>(h => h.grid = grid);
            builder = o.Add<GridBuilder>(b => b.grid = grid);
        });

        // The level's colours and the ball are made before the field, so its tiles are handed them; they wake after it.
        var colours = ClassicScreens.Colours(look, world);
        // Kept outside the callback because the wall and floor tile templates and the screens need
        // the controller too, not only the ball's own parts.
        PlayerController controller = null!;
        // The ball stays switched off until SetActive further down. By then its fields are set,
        // the grid has both tile templates and the grid manager exists.
        var ball = SceneObjects.Prepare("Ball", null, o =>
        {
            var player = o.Add<Player>(p => p._grid = grid);
            o.Add<SwipeRecognizer>();
            o.Add<PlayerMoveInput>();
            controller = o.Add<PlayerController>(c =>
            {
                c.player = player;
                c._worldManager = world;
            });
            o.Add<TilePainter>(p =>
            {
                p.playerController = controller;
                p.gridHelper = helper;
            });
            o.Add<GemCollector>();
            BallTemplate.Dress(o, sounds, colours);
        });
        (grid.tileTemplate, grid.wallTileTemplate) = TileTemplate.Create(sounds, look, world, colours, controller);

        // Must follow the assignment of both tile templates to the grid, since a field built from
        // here on is made from them.
        var gridManager = SceneObjects.Make("GridManager", o => o.Add<GridManager>(m =>
        {
            m.gridBuilder = builder;
            m._worldManager = world;
        })).GetComponent<GridManager>()!;
        ball.SetActive(true);

        var gems = SceneObjects.Make("GemSpawner", o => o.Add<GemSpawner>(s =>
        {
            s.gemTemplate = GemTemplate.Create(sounds);
            s._grid = grid;
        })).GetComponent<GemSpawner>()!;

        SceneObjects.Make("USoundManager", o => o.Add<USoundManager>(m => m.buttonSound = sounds[ClipNames.ButtonClick]));

        SceneObjects.Make("Controls", o =>
        {
            o.Add<RestartLevelOnKey>();
            ExitLayerTemplate.AddBackKey(o);
        });

        // Stays after the steps above: LevelObjects bundles the world, grid, controller, grid
        // manager, colours and gem spawner, and each must already exist.
        ClassicScreens.Create(sounds, look, new LevelObjects(world, grid, controller, gridManager, colours, gems));
        ModeNoticeTemplate.Create();
    }

    /// <summary>The managers that live for the whole run: made by the first classic scene, kept by the later ones.</summary>
    internal static void LastingManagers()
    {
        // Inactive objects are searched as well, so a notice that is merely hidden counts as
        // present and no second one is made.
        if (GameLoop.Current.FindObjectOfType<USaveProblemNotice>(includeInactive: true) is null)
        {
            SaveNoticeTemplate.Create();
        }

        // Each manager has its own check, so one that already exists keeps its settings and state
        // while a missing one is still added.
        if (!GameConfig.HasInstance)
        {
            SceneObjects.Make("GameConfig", o => o.Add<GameConfig>(c =>
            {
                c.GemEnabled = true;
                c.PaintTileAnimationEnabled = true;
            }));
        }

        if (!LevelDataManager.HasInstance)
        {
            SceneObjects.Make("LevelDataManager", o => ClassicLevelContent.Fill(o.Add<LevelDataManager>()));
        }

        if (!AudioPlayer.HasInstance)
        {
            SceneObjects.Make("AudioPlayer", o => o.Add<AudioPlayer>(a =>
            {
                // The mixer comes first because the sound group is created from it.
                a.audioMixer = new AudioMixer("Effects");
                a.soundMixerGroup = a.audioMixer.CreateGroup("Sound", volumeParameter: AudioPlayer.SoundVolumeParameter);
            }));
        }

        if (!PlayerAccount.HasInstance)
        {
            SceneObjects.Make("PlayerAccount", o => o.Add<PlayerAccount>());
        }
    }
}
