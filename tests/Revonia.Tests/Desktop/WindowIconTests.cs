using Raylib_cs;
using Revonia.Desktop;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Desktop;

public class WindowIconTests
{
    [Fact]
    public void The_game_folder_carries_the_icon_in_the_form_the_window_takes()
    {
        var icon = WindowIcon.Load(AppContext.BaseDirectory);
        Assert.NotNull(icon);
        var image = icon.Value;
        try
        {
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            Assert.True(image.Width >= 32 && image.Width == image.Height, $"{image.Width}x{image.Height}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0 })]
    public void A_folder_without_a_readable_icon_leaves_the_window_without_one(byte[]? file)
    {
        using var folder = new TempFolder();
        if (file != null) File.WriteAllBytes(folder.File(WindowIcon.FileName), file);
        Assert.Null(WindowIcon.Load(folder.Path));
    }
}
