using Kurovane.Platform;
using Kurovane.RosterGen;

// Usage: Kurovane.RosterGen [content folder]; the default is content under the current folder.
//        Kurovane.RosterGen --sheet FILE.png   writes every portrait side by side, to review the cast at a glance.
if (args.Length == 2 && args[0] == "--sheet")
{
    var (width, height, rgba) = PortraitPainter.ContactSheet(columns: 9);
    File.WriteAllBytes(args[1], PngCodec.EncodeRgba(width, height, rgba));
    return;
}
string target = args.Length > 0 ? args[0] : "content";
foreach (string path in RosterGenerator.GenerateAll(target))
{
    Console.WriteLine(path);
}
