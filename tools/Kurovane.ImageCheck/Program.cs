// Checks that a screenshot shows a picture: it exists, decodes, and is not one flat colour.
using StbImageSharp;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Kurovane.ImageCheck FILE.png");
    return 2;
}
if (!File.Exists(args[0]))
{
    Console.Error.WriteLine($"screenshot {args[0]} was not written");
    return 1;
}
var image = ImageResult.FromMemory(File.ReadAllBytes(args[0]), ColorComponents.RedGreenBlue);
var colours = new HashSet<int>();
long sum = 0, sumSq = 0;
int n = image.Width * image.Height;
for (int i = 0; i < n; i++)
{
    int r = image.Data[i * 3], g = image.Data[i * 3 + 1], b = image.Data[i * 3 + 2];
    if (colours.Count < 100_000) colours.Add((r << 16) | (g << 8) | b);
    int luma = (r * 3 + g * 6 + b) / 10;
    sum += luma;
    sumSq += luma * luma;
}
double mean = (double)sum / n;
// Rounding can push the variance of a flat image just below zero. Without the clamp the root would
// be NaN, which is not less than 2.0, so the deviation test would miss that image.
double deviation = Math.Sqrt(Math.Max(0, (double)sumSq / n - mean * mean));
Console.WriteLine($"screenshot {image.Width}x{image.Height}: {colours.Count} colours, brightness {mean:0.0} ± {deviation:0.0}");
// Either sign is enough: a few strong colours fail the first test, many nearly equal shades fail
// the second.
if (colours.Count < 16 || deviation < 2.0)
{
    Console.Error.WriteLine("the screenshot is one flat colour: nothing was drawn");
    return 1;
}
return 0;
