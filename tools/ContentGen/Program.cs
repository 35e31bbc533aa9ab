/*
 * Draws the game's pictures and writes them as PNG files under the folder given as first argument.
 * A table pairs each relative path with a function that makes the picture; the numbered series and
 * the lists of other art classes are appended to it, and nothing is drawn until the loop near the
 * end calls each function. The optional --check step runs after that loop. An exception from a
 * maker or a write ends the run, leaving the files already written in place.
 */
using ContentGen;

// Usage: ContentGen <Resources folder> [--check <composite.png>]
if (args.Length < 1)
{
    // Goes to the error stream with exit code 1, before any folder or file is touched.
    Console.Error.WriteLine("usage: ContentGen <resources-dir> [--check <out.png>]");
    return 1;
}

// The folder has to be the first argument; --check and its path come after it.
string root = args[0];
var pictures = new (string Path, Func<Picture> Make)[]
{
    ("mate1/room.png", RoomArt.Room),
    ("mate1/door_closed.png", DoorArt.Closed),
    ("mate1/door_open.png", DoorArt.Open),
    ("mate1/drawer_closed.png", DrawerArt.Closed),
    ("mate1/drawer_open.png", DrawerArt.Open),
    ("mate1/plate.png", DrawerArt.Plate),
    ("mate1/lock_small.png", DrawerArt.SmallLock),
    ("mate1/note_0.png", NoteArt.Folded),
    ("mate1/note_1.png", NoteArt.HalfOpen),
    ("mate1/note_2.png", NoteArt.NearlyOpen),
    ("mate1/note_3.png", NoteArt.Open),
    ("mate1/screwdriver.png", ItemArt.Screwdriver),
    ("mate1/key.png", ItemArt.Key),
    ("UI/bar.png", UiArt.Bar),
    ("UI/select.png", UiArt.Select),
    ("UI/zoom_panel.png", UiArt.ZoomPanel),
    ("UI/close.png", UiArt.Close),
    ("UI/back.png", UiArt.Back),
    ("UI/hint.png", UiArt.Hint),
    ("UI/solved.png", UiArt.SolvedGlow),
    ("UI/lock_panel.png", LockArt.Panel),
    ("UI/arrow.png", LockArt.Dial),
    ("UI/shade.png", UiArt.Shade),
    ("UI/title_bg.png", TitleArt.Background),
    ("UI/title_bg_plate_off.png", () => TitleArt.Background(TitleArt.Stage.PlateOff)),
    ("UI/title_bg_drawer_open.png", () => TitleArt.Background(TitleArt.Stage.DrawerOpen)),
    ("UI/title_bg_door_open.png", () => TitleArt.Background(TitleArt.Stage.DoorOpen)),
    ("UI/button.png", UiArt.Button),
    ("UI/level_tile.png", TitleTileArt.Tile),
    ("UI/padlock.png", TitleTileArt.Padlock),
    ("UI/sound_on.png", () => UiArt.Sound(on: true)),
    ("UI/sound_off.png", () => UiArt.Sound(on: false)),
    ("UI/hotspot.png", UiArt.Hotspot),
    ("UI/key.png", KeypadArt.Key),
    ("UI/display.png", KeypadArt.Display),
    ("UI/wheel.png", WheelArt.Wheel),
    ("UI/grid_socket.png", GridArt.Socket),
    ("UI/grid_light.png", GridArt.Light),
    ("mate1/lamp.png", GridArt.Lamp),
    ("UI/slot.png", PictureLockArt.Slot),
    ("UI/disk_window.png", DiskArt.Window),
    ("UI/bell.png", BellArt.Push),
    ("UI/loading_cover.png", AdArt.LoadingCover),
    ("UI/no_network.png", AdArt.NoNetwork),
    ("UI/signal_bar.png", AdArt.SignalBar),
    ("UI/confetti.png", AdArt.Confetti),
    ("UI/congratulations.png", AdArt.Congratulations),
    ("UI/ad_close.png", AdArt.Close),
    ("Ads/reward.png", AdArt.Reward),
    ("Ads/lighthouse.png", AdArt.Lighthouse),
    ("Ads/clockwork_attic.png", AdArt.ClockworkAttic),
    ("Ads/deep_station.png", AdArt.DeepStation),
    ("Ads/lighthouse_banner.png", AdArt.LighthouseBanner),
    ("Ads/clockwork_attic_banner.png", AdArt.ClockworkAtticBanner),
    ("Ads/deep_station_banner.png", AdArt.DeepStationBanner),
    ("UI/combine.png", HintArt.Combine),
    ("mate1/workshop.png", WorkshopArt.Room),
    ("mate1/fire.png", WorkshopArt.Fire),
    ("mate1/doused.png", WorkshopArt.Doused),
    ("mate1/vent_cover.png", WorkshopArt.VentCover),
    ("mate1/screw_in.png", WorkshopArt.ScrewIn),
    ("mate1/screw_out.png", WorkshopArt.ScrewOut),
    ("mate1/ring.png", WorkshopArt.Ring),
    ("mate1/handle.png", BucketArt.Handle),
    ("mate1/patch.png", BucketArt.Patch),
    ("mate1/card_open.png", HintArt.CardOpen),
    ("mate1/tip_1.png", () => HintArt.Tip(1)),
    ("mate1/tip_2.png", () => HintArt.Tip(2)),
    ("mate1/tip_3.png", () => HintArt.Tip(3)),
    ("mate1/wall_books.png", LevelWallArt.Books),
    ("mate1/wall_gallery.png", LevelWallArt.Gallery),
    ("mate1/cabinet_closed.png", () => LevelThingsArt.Cabinet(open: false)),
    ("mate1/cabinet_open.png", () => LevelThingsArt.Cabinet(open: true)),
    ("mate1/letterbox_closed.png", () => LevelThingsArt.LetterBox(open: false)),
    ("mate1/letterbox_open.png", () => LevelThingsArt.LetterBox(open: true)),
    ("mate1/lamp_panel_closed.png", () => LevelThingsArt.LampPanel(open: false)),
    ("mate1/lamp_panel_open.png", () => LevelThingsArt.LampPanel(open: true)),
    ("mate1/painting.png", () => LevelThingsArt.Painting(aside: false)),
    ("mate1/painting_aside.png", () => LevelThingsArt.Painting(aside: true)),
    ("mate1/bellbox_closed.png", () => LevelThingsArt.BellBox(open: false)),
    ("mate1/bellbox_open.png", () => LevelThingsArt.BellBox(open: true)),
    ("mate1/bell.png", LevelThingsArt.Bell),
    ("mate1/wall_panel_closed.png", () => LevelThingsArt.WallPanel(open: false)),
    ("mate1/wall_panel_open.png", () => LevelThingsArt.WallPanel(open: true)),
    ("mate1/safe_closed.png", () => LevelThingsArt.Safe(open: false)),
    ("mate1/safe_open.png", () => LevelThingsArt.Safe(open: true)),
    ("mate1/card_0.png", LevelClueArt.CardClosed),
    ("mate1/card_code.png", LevelClueArt.CardOpen),
    ("mate1/sampler.png", LevelClueArt.Sampler),
    ("mate1/postcard.png", LevelClueArt.Postcard),
    ("mate1/tip_bells.png", LevelClueArt.TipBells),
    ("mate1/clock_bare.png", () => LevelClueArt.Clock(hands: false)),
    ("mate1/clock_time.png", () => LevelClueArt.Clock(hands: true)),
    ("mate1/clock_hand.png", LevelClueArt.ClockHand),
    ("mate1/plaque.png", LevelClueArt.Plaque),
    ("mate1/lamp_light.png", LevelClueArt.LampLight),
    ("mate1/key_box.png", () => LevelClueArt.KeyBox(open: false)),
    ("mate1/key_box_open.png", () => LevelClueArt.KeyBox(open: true)),
};
// SymbolCount is 4, so this yields sym_0 to sym_3, then _0 to _9 for the disk faces.
// PictureLockArt.Symbol throws for any k above 3, so raising the count without adding a shape
// there stops the run. Each lambda captures its own k or d, which keeps the delayed calls on the
// right number.
var numbered = Enumerable.Range(0, PictureLockArt.SymbolCount).Select(k => ($"mate1/sym_{k}.png", (Func<Picture>)(() => PictureLockArt.Symbol(k))))
    .Concat(Enumerable.Range(0, 10).Select(d => ($"mate1/_{d}.png", (Func<Picture>)(() => DiskArt.Face(d)))));
// The numbered tuples have no element names, but their types match the table's, so the two can be
// joined.
pictures = pictures.Concat(numbered).ToArray();

// The composite bucket, one picture a stage: "item1." and the stage counter.
pictures = pictures
    .Concat(Enumerable.Range(0, BucketArt.LastStage + 1).Select(n => ($"mate1/item1.{n}.png", (Func<Picture>)(() => BucketArt.Stage(n)))))
    .ToArray();

// Added through a call, whereas the panel and tower lists are values joined on only for the loop
// below.
pictures = pictures.Concat(CellarArt.All()).ToArray();
// Runs in table order, so if two entries shared a path the later picture would replace the earlier
// one.
foreach (var (path, make) in pictures.Concat(PanelArt.All).Concat(TowerPictures.All))
{
    string file = Path.Combine(root, path);
    // Creates missing parent folders such as mate1 or UI and does nothing when they exist, so an
    // empty resources folder will do.
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    // Disposed at the end of each pass, so finished pictures do not pile up in memory over the
    // run.
    using var pic = make();
    byte[] png = pic.Png();
    // Overwrites an existing file of that name; files that are no longer in the table are not
    // removed.
    File.WriteAllBytes(file, png);
    // The path is padded to 24 characters and the byte count right-aligned in 9, to keep the log
    // in columns.
    Console.WriteLine($"{path,-24} {pic.Width}x{pic.Height} {png.Length,9:N0} bytes");
}

// Gives -1 when the flag is absent; the match is exact, including case.
int check = Array.IndexOf(args, "--check");
// A --check with no path after it is passed over without a message, and the exit code is still 0.
if (check >= 0 && check + 1 < args.Length)
{
    // Gets the same root the loop wrote to, so it has to stay after the loop to find this run's
    // pictures there.
    Compose.Check(root, args[check + 1]);
    Console.WriteLine($"composite written to {args[check + 1]}");
}

return 0;
