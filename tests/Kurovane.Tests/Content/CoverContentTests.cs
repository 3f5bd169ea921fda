/*
 * Paints the covers into a new temporary folder, compares them with the pictures under
 * content/resources, and then decodes the fresh copies to check their size and contrast.
 */
using Kurovane.CoverGen;
using Kurovane.Platform;

namespace Kurovane.Tests.Content;

/// <summary>The committed loading-screen covers are exactly what the generator paints.</summary>
public sealed class CoverContentTests
{
    [Fact]
    public void Regenerating_the_covers_matches_the_committed_pictures_byte_for_byte()
    {
        string resources = Path.Combine(TestWorld.RepositoryRoot(), "content", "resources");
        string temp = Path.Combine(Path.GetTempPath(), "kurovane-covers-" + Guid.NewGuid().ToString("N"));
        try
        {
            var written = CoverGenerator.GenerateAll(temp);
            // The returned names and their order are part of the check. They are relative paths,
            // so the same name finds the picture in both folders.
            Assert.Equal(Enumerable.Range(1, 6).Select(n => $"LoadingScreenCover/{n}.png"), written);
            // A missing committed picture counts as drifted: File.Exists is tested first, so
            // ReadAllBytes is not reached for it.
            var drifted = written
                .Where(p => !File.Exists(Path.Combine(resources, p)) || !File.ReadAllBytes(Path.Combine(resources, p)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(temp, p))))
                .ToList();
            Assert.True(drifted.Count == 0, "Run tools/Kurovane.CoverGen again and commit; these differ: " + string.Join(", ", drifted));

            foreach (var p in written)
            {
                var (w, h, rgba) = PngCodec.DecodeRgba(File.ReadAllBytes(Path.Combine(temp, p)));
                Assert.Equal((960, 540), (w, h));

                // A cover is a picture, not a flat fill: its pixels spread over a real range of brightness.
                var lum = Enumerable.Range(0, w * h).Select(i => rgba[i * 4] + rgba[i * 4 + 1] + rgba[i * 4 + 2]).ToArray();
                // Each value sums red, green and blue, so it runs from 0 to 765. Greys from 100 to
                // 150 span only 150 and fail.
                Assert.True(lum.Max() - lum.Min() > 200, $"{p} has almost no contrast");
            }
        }
        finally
        {
            if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
        }
    }
}
