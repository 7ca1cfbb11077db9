/*
 * Taps the photo camera in a booted world and follows a photograph from the tap to its place on
 * the sand and its file in the album. TakePicture holds the photographs in the world, and its
 * Album lists the files, oldest first. Tests that look at files give the host a data folder; the
 * last one leaves it out to show that the world side works alone.
 */
using System;
using System.IO;
using System.Linq;
using Engine.Rendering;
using Game.Audio;
using Game.Light;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.Light;

/// <summary>The photo camera on the island: snapshots, the flash, photographs on the sand and on disk, and their cap.</summary>
public sealed class PhotoTests
{
    private static readonly System.Numerics.Vector3 Body = new(0f, 1.6f, 0f);

    /// <summary>
    /// The picture is on the photograph's first child, not on its root. A missing renderer or
    /// sprite throws here.
    /// </summary>
    private static Texture PhotoTexture(Engine.Core.GameObject photo) =>
        photo.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Texture;

    [Fact]
    public void Each_tap_flashes_and_drops_a_new_photograph_of_the_second_camera_that_slides_onto_the_sand()
    {
        var data = TestFolder.Fresh();
        using var host = TestGame.New().Data(data).BootWorld();
        var camera = host.Find("Main/PhotoCamera")!.GetComponent<TakePicture>()!;
        var flash = host.Find("Main/PhotoCamera/FlashLight")!;
        host.Advance(1); // the analytics are ready

        host.TapObject("Main/PhotoCamera", Body);
        Assert.True(flash.ActiveSelf, "the flash shows");
        Assert.Equal(1, host.Sounds.CountOf(nameof(SoundType.cam)));
        var photo = Assert.Single(camera.Photos);
        Assert.Equal(TakePicture.PoolKey, photo.Name);
        Assert.Same(host.Find("Main")!.Transform, photo.Transform.Parent);
        var shot = PhotoTexture(photo);
        Assert.Equal((camera.tex!.Width, camera.tex.Height), (shot.Width, shot.Height));
        // The photograph has pixels of its own to read, and the second camera goes on drawing into
        // tex after the shot.
        Assert.NotNull(shot.Pixels);
        Assert.Same(camera.tex, camera.takePictureCam!.TargetTexture);

        host.Advance(0.6);
        Assert.False(flash.ActiveSelf);
        Assert.InRange(photo.Transform.Position.X, TakePicture.SandFromX, TakePicture.SandToX);
        // Depth follows height for a photograph on the sand: its Z equals its Y.
        Assert.Equal(photo.Transform.Position.Y, photo.Transform.Position.Z, 4);

        host.TapObject("Main/PhotoCamera", Body);
        Assert.Equal(2, camera.Photos.Count);
        // A second shot must not share the first one's texture, or the older photograph would
        // change its picture.
        Assert.NotSame(shot, PhotoTexture(camera.Photos[1]));
        host.Advance(1);
        Assert.Equal(2, host.Analytics.Count(e => e == TakePicture.PhotoEvent));
        Assert.Equal(2, camera.Album.Files().Count);
    }

    [Fact]
    public void Tapping_on_keeps_at_most_the_cap_of_photographs_in_the_world_and_on_disk_recycling_the_oldest_texture()
    {
        var data = TestFolder.Fresh();
        var folder = Path.Combine(data, PhotoAlbum.FolderName);
        Directory.CreateDirectory(folder);
        // Leftovers of an earlier run: a numbered photograph and an unfinished temporary file.
        // Numbering goes on after the finished one, so the first new shot becomes 000002 in spite
        // of the temporary file of that number.
        File.WriteAllBytes(Path.Combine(folder, "photo-000001.png"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(folder, "photo-000002.png.tmp"), [1, 2]);
        using var host = TestGame.New().Data(data).BootWorld();
        var camera = host.Find("Main/PhotoCamera")!.GetComponent<TakePicture>()!;
        host.TapObject("Main/PhotoCamera", Body);
        Assert.EndsWith("photo-000002.png", camera.Album.Files()[^1]);
        var oldest = camera.Photos[0];
        var oldestTexture = PhotoTexture(oldest);

        // With the tap above, this makes MaxPhotos + 3 shots, numbered from 2 to MaxPhotos + 4.
        for (var i = 1; i < TakePicture.MaxPhotos + 3; i++)
        {
            host.TapObject("Main/PhotoCamera", Body);
            host.Step(5);
        }

        Assert.Equal(TakePicture.MaxPhotos, camera.Photos.Count);
        var inWorld = host.Find("Main")!.Transform;
        var lying = Enumerable.Range(0, inWorld.ChildCount).Select(inWorld.GetChild).Count(t => t.GameObject.Name == TakePicture.PoolKey && t.GameObject.ActiveSelf);
        Assert.Equal(TakePicture.MaxPhotos, lying);
        Assert.Equal(TakePicture.MaxPhotos, camera.Photos.Select(PhotoTexture).Distinct().Count());
        // The oldest photograph is reused: the same object with the same texture is in the list
        // again, holding a newer shot.
        Assert.Contains(oldest, camera.Photos);
        Assert.Same(oldestTexture, PhotoTexture(oldest));

        var files = camera.Album.Files();
        Assert.Equal(TakePicture.MaxPhotos, files.Count);
        Assert.Equal(Path.Combine(data, PhotoAlbum.FolderName), Path.GetDirectoryName(files[0]));
        // Keeping the last MaxPhotos numbers up to MaxPhotos + 4 leaves 5 as the lowest. The file
        // from the earlier run counts towards the cap and is deleted as well.
        Assert.EndsWith("photo-000005.png", files[0]);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        var png = File.ReadAllBytes(files[^1]);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // In a PNG the width is a big-endian integer at byte 16, after the 8-byte signature and
        // the length and type of the first chunk, and the height follows at byte 20.
        Assert.Equal(camera.tex!.Width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(camera.tex.Height, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    [Fact]
    public void Without_a_data_folder_photographs_still_land_and_nothing_is_written()
    {
        using var host = TestGame.New().BootWorld();
        var camera = host.Find("Main/PhotoCamera")!.GetComponent<TakePicture>()!;
        host.TapObject("Main/PhotoCamera", Body);
        Assert.Single(camera.Photos);
        Assert.Empty(camera.Album.Files());
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
