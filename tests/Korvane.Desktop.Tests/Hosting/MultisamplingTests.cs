/*
 * Checks Multisampling.HasRenderNode on made-up device folders: a "renderD128" entry counts as a
 * graphics device, a lone "card0" or an empty or missing folder does not.
 */
using Korvane.Desktop.Hosting;

namespace Korvane.Desktop.Tests.Hosting;

public class MultisamplingTests
{
    [Theory]
    [InlineData(new[] { "card0", "renderD128" }, true)]
    [InlineData(new[] { "card0" }, false)]
    [InlineData(new string[0], false)]
    public void A_render_node_in_the_device_folder_means_a_graphics_device(string[] entries, bool expected)
    {
        string folder = Directory.CreateTempSubdirectory("korvane-dri-").FullName;
        try
        {
            // Empty files are enough, because only the entry names differ between the cases.
            foreach (string e in entries) File.WriteAllText(Path.Combine(folder, e), "");
            Assert.Equal(expected, Multisampling.HasRenderNode(folder));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_missing_device_folder_means_drawing_on_the_cpu()
    {
        // The new GUID ensures the folder is absent; the answer must be false, not an exception.
        Assert.False(Multisampling.HasRenderNode(Path.Combine(Path.GetTempPath(), "korvane-no-such-folder-" + Guid.NewGuid())));
    }
}
