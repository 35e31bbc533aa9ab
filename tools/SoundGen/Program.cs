using SoundGen;

// Usage: SoundGen <output folder>      render every sound, then verify
//        SoundGen --check <folder>     only verify existing files
if (args.Length == 2 && args[0] == "--check") return Verify.Run(args[1]) ? 0 : 1;
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SoundGen <output folder> | SoundGen --check <folder>");
    return 2;
}

string dir = args[0];
Directory.CreateDirectory(dir);
int slot = 0;
foreach (var (name, make) in Effects.All())
    WavWriter.Write(Path.Combine(dir, name + ".wav"), Effects.Render(slot++, make));
WavWriter.Write(Path.Combine(dir, "music_title.wav"), Music.Title());
WavWriter.Write(Path.Combine(dir, "music_room.wav"), Music.Room());
return Verify.Run(dir) ? 0 : 1;
