/*
 * Checks that each frame empties the queue of preview requests even when nothing can draw them;
 * otherwise three scene loads of 35 requests would leave 105 waiting.
 */
namespace Rigsmith.Engine.Tests.Rendering;

public sealed class PreviewRequestTests
{
    [Fact]
    public void A_headless_frame_drops_the_preview_requests_it_cannot_draw()
    {
        using var rt = new Runtime(new RuntimeOptions { DataFolder = Path.Combine(Path.GetTempPath(), "rigsmith-preview-" + Guid.NewGuid().ToString("N")) });
        var template = new GameObject("part");
        for (int load = 0; load < 3; load++)
        {
            // Each scene load asks again for its palette's pictures.
            for (int i = 0; i < 35; i++) rt.Rendering.RequestPreview(template, 64);
            rt.Frame(1f / 60f);
            Assert.Equal(0, rt.Rendering.PendingPreviews);
        }
    }
}
