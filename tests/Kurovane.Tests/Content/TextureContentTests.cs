/*
 * Keeps the committed pictures in step with the generator that paints them, and checks properties
 * of the painted pixels themselves. The first test paints every picture into a temporary folder,
 * compares the bytes with the committed resources, then decodes the new copies to measure the step
 * where each one wraps round. The second paints only the skyline, in memory, and reads its alpha
 * row by row, so it touches no files.
 */
using Kurovane.Platform;
using Kurovane.TextureGen;

namespace Kurovane.Tests.Content;

/// <summary>The committed pictures are exactly what the generator paints, and they repeat across without a seam.</summary>
public sealed class TextureContentTests
{
    [Fact]
    public void Regenerating_the_ground_pictures_matches_the_committed_files_and_each_tiles_without_a_seam()
    {
        string resources = Path.Combine(TestWorld.RepositoryRoot(), "content", "resources");
        // The fresh Guid gives each run its own folder, so runs side by side do not overwrite each
        // other and the cleanup can delete it whole.
        string temp = Path.Combine(Path.GetTempPath(), "kurovane-textures-" + Guid.NewGuid().ToString("N"));
        try
        {
            var written = TextureGenerator.GenerateAll(temp);
            // Existence is tested first, so a picture missing from the resources is listed as
            // drifted instead of throwing on the read.
            var drifted = written
                .Where(p => !File.Exists(Path.Combine(resources, p)) || !File.ReadAllBytes(Path.Combine(resources, p)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(temp, p))))
                .ToList();
            Assert.True(drifted.Count == 0, "Run tools/Kurovane.TextureGen again and commit; these differ: " + string.Join(", ", drifted));
            foreach (var entry in TextureGenerator.Entries)
            {
                string p = entry.Path;
                var (w, h, rgba) = PngCodec.DecodeRgba(File.ReadAllBytes(Path.Combine(temp, p)));
                Assert.Equal((entry.Width, entry.Height), (w, h));
                // Brightness is the plain sum of red, green and blue, 0 to 765; alpha is left out.
                int Lum(int x, int y) => rgba[(y * w + x) * 4] + rgba[(y * w + x) * 4 + 1] + rgba[(y * w + x) * 4 + 2];
                // The step across the wrap (last column to first) is no bigger than steps inside the picture.
                double inside = 0, across = 0;
                for (int y = 0; y < h; y++)
                {
                    inside += Math.Abs(Lum(w / 2, y) - Lum(w / 2 - 1, y));
                    across += Math.Abs(Lum(0, y) - Lum(w - 1, y));
                }
                // The allowance of 3 a row lets a picture that is flat in the middle, with inside
                // at 0, still pass. With h = 100 and inside = 400, across may reach 1300.
                Assert.True(across <= inside * 2.5 + h * 3, $"{p} shows a seam where it repeats ({across} against {inside})");
            }
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that the cleanup does not replace
            // the real test failure with its own.
            try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_skyline_leaves_the_sky_clear_above_stands_solid_under_the_horizon_and_has_clouds_between()
    {
        var entry = TextureGenerator.Entries.Single(e => e.Path.EndsWith("Skyline.png"));
        var rgba = entry.Paint();
        int w = entry.Width, h = entry.Height;
        byte Alpha(int x, int y) => rgba[(y * w + x) * 4 + 3];
        Assert.True(Enumerable.Range(0, w).All(x => Alpha(x, 0) == 0), "the top row hides the sky");
        // First throws when no row lies below the horizon, so a skyline without land fails here.
        int horizon = Enumerable.Range(0, h).First(y => Skyline.Elevation(y) < 0f);
        Assert.True(Enumerable.Range(horizon, h - horizon).All(y => Enumerable.Range(0, w).All(x => Alpha(x, y) == 255)), "the land under the horizon shows the sky through");
        // Clouds: some of the sky over the hills is covered, most of it is not.
        int row = Enumerable.Range(0, h).First(y => Skyline.Elevation(y) < 11f);
        int cloudy = Enumerable.Range(0, w).Count(x => Alpha(x, row) > 40);
        // Both ends count as passing: a width of 1000 would need 50 to 750 cloudy columns.
        Assert.InRange(cloudy, w / 20, w * 3 / 4);
    }
}
