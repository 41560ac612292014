using System.Collections.Concurrent;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Benchfall.Tests;

/// <summary>
/// Marks a test class whose tests run the game in processes of their own (a window, the
/// solver, a scripted run, a crash loop) and touch no process-wide state of this one: they run
/// beside the others. Classes of one <paramref name="group"/> run one after another (the
/// windows, say, which share the machine's displays); each other class is a group of its own.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RunsBesideAttribute(string? group = null) : Attribute
{
    public string? Group { get; } = group;
}

/// <summary>
/// How the tests are grouped: the engine and the game keep process-wide state (as the game's
/// design asks), so every test that runs the game in this process belongs to one collection
/// and they run one at a time; a class marked <see cref="RunsBesideAttribute"/> goes to its
/// group's own collection, which runs at the same time as that one.
/// </summary>
public sealed class TestCollections : IXunitTestCollectionFactory
{
    readonly ITestAssembly assembly;
    readonly ConcurrentDictionary<string, ITestCollection> collections = new(StringComparer.Ordinal);

    /// <summary>The runner makes the factory with the test library and a sink for its own messages.</summary>
    public TestCollections(ITestAssembly testAssembly, IMessageSink diagnostics) => assembly = testAssembly;

    /// <summary>The collection of every test that runs the game in this process.</summary>
    public const string InProcess = "in this process";

    public string DisplayName => "one collection in this process, others beside it";

    public ITestCollection Get(ITypeInfo testClass)
    {
        var beside = testClass.GetCustomAttributes(typeof(RunsBesideAttribute)).FirstOrDefault();
        string name = beside == null ? InProcess
            : "beside: " + (beside.GetConstructorArguments().FirstOrDefault() as string ?? testClass.Name);
        return collections.GetOrAdd(name, n => new TestCollection(assembly, null, n));
    }
}
