/*
 * Checks how a host's dependencies answer a request for a type: an object handed over with Provide
 * wins, a resolver function is asked otherwise, and a type nobody supplies gives null from Find
 * and an exception naming it from Get. The first test drives a bare Dependencies object. The
 * second goes through components, whose Resolve reads the dependencies of the host they live in.
 */
using Thornvale.Runtime.Headless;

namespace Thornvale.Runtime.Tests;

public sealed class DependenciesTests
{
    interface IGreeter
    {
        string Greet();
    }

    sealed class Greeter(string word) : IGreeter
    {
        public string Greet() => word;
    }

    [Fact]
    public void WhatIsProvidedComesBeforeTheResolverAndNothingNamesTheTypeItLacks()
    {
        var dependencies = new Dependencies();
        var provided = new Greeter("provided");
        var resolved = new Greeter("resolved");
        // Answers for both the interface and the class, so the asserts can tell the two sources
        // apart: IGreeter switches to the provided object, while Greeter is still answered from
        // here.
        Func<Type, object?> lookUp = type => type == typeof(IGreeter) || type == typeof(Greeter) ? resolved : null;
        dependencies.SetResolver(lookUp);

        Assert.Same(resolved, dependencies.Get<IGreeter>());
        dependencies.Provide<IGreeter>(provided);
        Assert.Same(provided, dependencies.Get<IGreeter>());
        Assert.Same(resolved, dependencies.Get<Greeter>());

        Assert.Equal("IGreeter is already provided.", Assert.Throws<InvalidOperationException>(() => dependencies.Provide<IGreeter>(resolved)).Message);
        Assert.Equal("Dependencies already have a resolver.", Assert.Throws<InvalidOperationException>(() => dependencies.SetResolver(_ => null)).Message);

        // Only the resolver set is cleared by its owner.
        dependencies.ClearResolver(_ => null);
        Assert.Same(resolved, dependencies.Get<Greeter>());
        dependencies.ClearResolver(lookUp);
        // Provide was keyed by IGreeter, so the provided object does not answer for its own class
        // once the resolver is gone.
        Assert.Null(dependencies.Find<Greeter>());
        Assert.Equal("Nothing provides Greeter.", Assert.Throws<InvalidOperationException>(() => dependencies.Get<Greeter>()).Message);
    }

    sealed class Greeting : Component
    {
        public string Heard = "";

        protected internal override void Awake() => Heard = Resolve<IGreeter>().Greet();
    }

    [Fact]
    public void AComponentResolvesFromItsOwnHostAndTwoHostsKeepTheirsApart()
    {
        using (var first = new HeadlessHost())
        {
            first.Host.Dependencies.Provide<IGreeter>(new Greeter("first"));
            first.RegisterScene("Main", 0, _ => { });
            var node = new Node("greeting", first.LoadScene("Main").Root);
            Assert.Equal("first", node.AddComponent<Greeting>().Heard);
        }

        using var second = new HeadlessHost();
        second.RegisterScene("Main", 0, _ => { });
        var root = second.LoadScene("Main").Root;
        // Awake fails in this host, so Heard keeps its initial empty text; the exception ends up
        // among the host's errors instead of leaving AddComponent.
        Assert.Equal("", new Node("greeting", root).AddComponent<Greeting>().Heard);
        Assert.Contains(second.Errors(), e => e.Contains("Nothing provides IGreeter.", StringComparison.Ordinal));
    }
}
