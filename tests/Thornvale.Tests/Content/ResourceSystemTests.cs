/*
 * Checks how ResourceSystem loads assets by path, caches them and reports failures, using a
 * ResourceFolder that supplies the files and the host. Each test creates the folder first and then
 * a fresh system through Resources, so no cache carries over between tests. Synchronous loads
 * answer at once, while asynchronous ones finish only as the test steps the folder's host frame by
 * frame.
 */
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.Tests;

public class ResourceSystemTests
{
    // Initialised as the game does, with a log that writes.
    static ResourceSystem Resources()
    {
        // Kept in a local because the same object goes to the controller and, once the state
        // change has run, back to the test.
        var resources = new ResourceSystem();
        var controller = new GameStateController(
            [new SystemsOnlyState(typeof(LogSystem), typeof(ResourceSystem))], [new LogSystem(true), resources]);
        controller.ChangeState(GameStateType.Entry);
        return resources;
    }

    [Fact]
    public void A_path_loads_once_and_is_served_from_the_cache_until_unloaded()
    {
        using var folder = new ResourceFolder();
        folder.Write("Texts/hello.txt", "hello");
        var resources = Resources();

        var first = resources.LoadResource<string>("Texts/hello");
        // Changing the file between the loads would expose a second disk read. Assert.Same
        // compares references, so equal text read twice would not satisfy it either.
        folder.Write("Texts/hello.txt", "changed on disk");
        var second = resources.LoadResource<string>("Texts/hello");

        Assert.Same(first, second);

        resources.UnloadAllResources();

        // Has to precede the next load, which fills the cache again.
        Assert.False(resources.IsCached("Texts/hello"));
        Assert.Equal("changed on disk", resources.LoadResource<string>("Texts/hello"));
    }

    [Fact]
    public void A_missing_path_fails_with_its_message_and_is_not_cached()
    {
        using var folder = new ResourceFolder();
        var resources = Resources();

        var error = Assert.Throws<ResourceLoadException>(() => resources.LoadResource<AudioClip>("Audio/nothing"));

        Assert.Equal("Error when loading resource Audio/nothing.", error.Message);
        Assert.False(resources.IsCached("Audio/nothing"));
    }

    [Fact]
    public void An_asset_of_another_type_is_not_found_and_a_cached_one_is_a_type_error()
    {
        using var folder = new ResourceFolder();
        folder.Write("Texts/hello.txt", "hello");
        var resources = Resources();

        // The order matters. With nothing cached, the wrong type counts as a missing asset; after
        // the string load the path alone finds the cached text, and the cast to AudioClip fails
        // instead.
        Assert.Throws<ResourceLoadException>(() => resources.LoadResource<AudioClip>("Texts/hello"));
        resources.LoadResource<string>("Texts/hello");
        Assert.Throws<InvalidCastException>(() => resources.LoadResource<AudioClip>("Texts/hello"));
    }

    [Fact]
    public void A_registered_template_loads_like_an_asset()
    {
        using var folder = new ResourceFolder();
        var template = new Node("figure");
        folder.Host.Host.RegisterTemplate("Figures/Battle/test", template);

        // Same reference, so the load hands out the registered template itself and not a copy.
        Assert.Same(template, Resources().LoadResource<Node>("Figures/Battle/test"));
    }

    [Fact]
    public async Task An_asynchronous_load_completes_on_a_later_frame_and_fills_the_cache()
    {
        using var folder = new ResourceFolder();
        folder.Write("Texts/hello.txt", "hello");
        var resources = Resources();

        var load = resources.LoadResourceAsync<string>("Texts/hello");
        // No frame has run yet, so the task must still be pending; stepping the host is what
        // completes it.
        Assert.False(load.IsCompleted);
        folder.Host.StepUntil(load);

        Assert.Equal("hello", await load);
        Assert.True(resources.IsCached("Texts/hello"));
        // A cached path gives an already finished task, with no frame stepped.
        Assert.True(resources.LoadResourceAsync<string>("Texts/hello").IsCompletedSuccessfully);
    }

    [Fact]
    public async Task An_asynchronous_load_of_a_missing_path_fails_with_its_message()
    {
        using var folder = new ResourceFolder();
        var resources = Resources();

        var load = resources.LoadResourceAsync<string>("Texts/none");
        // IsCompleted is also true for a failed task, so stepping ends here and the exception is
        // left for the assertion below.
        folder.Host.StepUntil(() => load.IsCompleted);

        var error = await Assert.ThrowsAsync<ResourceLoadException>(() => load);
        Assert.Equal("Error when loading resource Texts/none.", error.Message);
        Assert.False(resources.IsCached("Texts/none"));
    }

    const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==";

    [Fact]
    public void A_picture_is_set_on_a_later_frame_and_then_the_callback_runs()
    {
        using var folder = new ResourceFolder();
        folder.Write("Sprites/dot.png", Convert.FromBase64String(OnePixelPng));
        var image = new Node("picture").AddComponent<Image>();
        var called = 0;

        Resources().SetPictureAsync(image, "Sprites/dot", () => called++);
        // The call returns before the sprite is set; stepping until the callback has run then
        // shows that the sprite was there by that time.
        Assert.Null(image.Sprite);
        folder.Host.StepUntil(() => called > 0);

        Assert.NotNull(image.Sprite);
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_picture_that_cannot_load_is_logged_and_changes_nothing()
    {
        using var folder = new ResourceFolder();
        var image = new Node("picture").AddComponent<Image>();
        var called = false;

        Resources().SetPictureAsync(image, "Sprites/none", () => called = true);
        // A failed load never runs the callback, so there is nothing to wait for and a fixed
        // number of frames is stepped.
        folder.Host.Step(3);

        Assert.Null(image.Sprite);
        Assert.False(called);
        // The double full stop is expected: one ends the exception's message and the log line adds
        // its own.
        Assert.Contains("Can't load resource: Error when loading resource Sprites/none..", folder.Host.Errors());
    }
}
