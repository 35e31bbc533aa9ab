/*
 * Pairs output paths with delegates that draw the pictures. Reading All builds the list but draws
 * nothing; the work happens when a Make delegate is called, and no result is cached here. The
 * fixed entries come first, then three numbered families from one loop, the notebook, and the
 * drive's stages. The drawing itself is done by TowerArt, TowerThingsArt, TowerItemArt and
 * TowerHatchArt.
 */
namespace ContentGen;

/// <summary>Every picture of the clock tower, under mate1/ with the level's prefix.</summary>
internal static class TowerPictures
{
    public static IEnumerable<(string Path, Func<Picture> Make)> All
    {
        get
        {
            // Methods without parameters are passed directly, while a lambda fixes the argument
            // where one method draws several states, such as Housing with 0, 1 and 2. The file
            // name spells out the same state, so change name and argument together.
            var list = new List<(string, Func<Picture>)>
            {
                ("mate1/tower_dial_wall.png", TowerArt.DialWall),
                ("mate1/tower_loft.png", TowerArt.Loft),
                ("mate1/tower_bench.png", TowerArt.Bench),
                ("mate1/tower_weather.png", TowerArt.WeatherWall),
                ("mate1/tower_housing_shut.png", () => TowerThingsArt.Housing(0)),
                ("mate1/tower_housing_open.png", () => TowerThingsArt.Housing(1)),
                ("mate1/tower_housing_going.png", () => TowerThingsArt.Housing(2)),
                ("mate1/tower_nut.png", TowerThingsArt.Nut),
                ("mate1/tower_lever.png", () => TowerThingsArt.Lever(down: false)),
                ("mate1/tower_lever_down.png", () => TowerThingsArt.Lever(down: true)),
                ("mate1/tower_trap_shut.png", () => TowerThingsArt.Trapdoor(open: false)),
                ("mate1/tower_trap_open.png", () => TowerThingsArt.Trapdoor(open: true)),
                ("mate1/tower_clavier_shut.png", () => TowerThingsArt.Clavier(0)),
                ("mate1/tower_clavier_keys.png", () => TowerThingsArt.Clavier(1)),
                ("mate1/tower_clavier_open.png", () => TowerThingsArt.Clavier(2)),
                ("mate1/tower_drum_shut.png", TowerThingsArt.DrumLid),
                ("mate1/tower_key_glow.png", TowerThingsArt.KeyGlow),
                ("mate1/tower_score.png", TowerThingsArt.Score),
                ("mate1/tower_chest_shut.png", () => TowerThingsArt.Chest(open: false)),
                ("mate1/tower_chest_open.png", () => TowerThingsArt.Chest(open: true)),
                ("mate1/tower_windlog.png", TowerThingsArt.WindLog),
                ("mate1/tower_toolchest_shut.png", () => TowerThingsArt.ToolChest(open: false)),
                ("mate1/tower_toolchest_open.png", () => TowerThingsArt.ToolChest(open: true)),
                ("mate1/tower_vane_lock.png", TowerThingsArt.VaneLock),
                ("mate1/tower_shutter_shut.png", () => TowerThingsArt.Shutter(open: false)),
                ("mate1/tower_shutter_open.png", () => TowerThingsArt.Shutter(open: true)),
                ("mate1/tower_chalk.png", TowerThingsArt.Chalk),
                ("mate1/tower_cupboard_shut.png", () => TowerThingsArt.Cupboard(open: false)),
                ("mate1/tower_cupboard_open.png", () => TowerThingsArt.Cupboard(open: true)),
                ("mate1/tower_great_wheel.png", () => TowerItemArt.Part(0)),
                ("mate1/tower_escape_wheel.png", () => TowerItemArt.Part(1)),
                ("mate1/tower_pinion.png", () => TowerItemArt.Part(2)),
                ("mate1/tower_spanner.png", TowerItemArt.Spanner),
                ("mate1/tower_key.png", TowerItemArt.Key),
                ("mate1/tower_key_rag.png", TowerItemArt.KeyRag),
                ("mate1/tower_hatch_shut.png", () => TowerHatchArt.Hatch(open: false)),
                ("mate1/tower_hatch_open.png", () => TowerHatchArt.Hatch(open: true)),
                ("mate1/tower_almanac.png", TowerHatchArt.AlmanacPage),
                ("mate1/tower_tallies.png", TowerHatchArt.TalliesLit),
                ("mate1/tower_ringers_shut.png", () => TowerHatchArt.RingersBox(open: false)),
                ("mate1/tower_ringers_open.png", () => TowerHatchArt.RingersBox(open: true)),
                ("mate1/tower_dial_going.png", TowerHatchArt.DialGoing),
            };
            for (int k = 0; k < 4; k++)
            {
                // The lambdas run after the loop has ended, and a for loop has a single k that
                // they would share: captured directly, it would read 4 in all of them. This copy
                // is new in each round. The path can use k itself because its string is built at
                // once.
                int bell = k;
                list.Add(($"mate1/tower_bell_{k}.png", () => TowerThingsArt.Bell(bell)));
                list.Add(($"mate1/tower_clavier_key_{k}.png", () => TowerThingsArt.ClavierKey(bell)));
                list.Add(($"mate1/tower_moon_{k}.png", () => TowerHatchArt.MoonPicture(bell)));
            }
            list.Add(("mate1/tower_notebook.png", TowerItemArt.Notebook));
            // The drive by stages: "tower_drive." and the stage counter.
            for (int n = 0; n <= TowerItemArt.LastStage; n++)
            {
                // Copied for the same reason: n would read 10 by the time the delegates run.
                int stage = n;
                // The loop includes LastStage, so the names run from 0 to 9. Stages that Drive
                // treats alike still get a file apiece: 3, 4 and 5 give the same image under three
                // names.
                list.Add(($"mate1/tower_drive.{n}.png", () => TowerItemArt.Drive(stage)));
            }
            return list;
        }
    }
}
