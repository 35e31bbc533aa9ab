using ContentGen;

// Usage: ContentGen <Resources folder> [--check <composite.png>]
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: ContentGen <resources-dir> [--check <out.png>]");
    return 1;
}

string root = args[0];
var pictures = new (string Path, Func<Picture> Make)[]
{
    ("mate1/room.png", RoomArt.Room),
};

foreach (var (path, make) in pictures)
{
    string file = Path.Combine(root, path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    using var pic = make();
    byte[] png = pic.Png();
    File.WriteAllBytes(file, png);
    Console.WriteLine($"{path,-24} {pic.Width}x{pic.Height} {png.Length,9:N0} bytes");
}

int check = Array.IndexOf(args, "--check");
if (check >= 0 && check + 1 < args.Length)
{
    Compose.Check(root, args[check + 1]);
    Console.WriteLine($"composite written to {args[check + 1]}");
}

return 0;
