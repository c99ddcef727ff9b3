using Xunit.Abstractions;

namespace Tessella.WindowTests;

/// <summary>A window test class that takes far longer than most: started first, so the run does not wait on it at its end.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RunsLongAttribute : Attribute;

/// <summary>Starts the classes marked <see cref="RunsLongAttribute"/> first; the others keep their order.</summary>
public sealed class LongClassesFirst : ITestCollectionOrderer
{
    // A class's own collection is named after it.
    private static readonly string[] LongClasses = typeof(LongClassesFirst).Assembly.GetTypes()
        .Where(t => t.IsDefined(typeof(RunsLongAttribute), inherit: false)).Select(t => "Test collection for " + t.FullName).ToArray();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => LongClasses.Contains(c.DisplayName, StringComparer.Ordinal) ? 0 : 1);
}
