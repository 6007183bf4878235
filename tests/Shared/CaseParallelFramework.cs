using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace CandyCarve.Testing;

/// <summary>
/// xUnit as it is, except that the tests of one class, and the rows of one table, run side by side like the classes
/// do. Tests that share something stay together, one after another: a class with a fixture of its own, and every
/// class of a named collection. Everything else is one test's own (its own folder, its own display, its own world).
/// xUnit's own scheduler still decides how many run at once.
/// </summary>
public sealed class CaseParallelFramework : XunitTestFramework
{
    private static readonly PropertyInfo TestMethodProperty =
        typeof(TestMethodTestCase).GetProperty(nameof(TestMethodTestCase.TestMethod)) ?? throw new InvalidOperationException("xUnit's test cases have no TestMethod");

    public CaseParallelFramework(IMessageSink messageSink)
        : base(messageSink)
    {
    }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    /// <summary>
    /// Moves each test case that shares nothing into a collection of its own, so the scheduler runs it on its own and
    /// its start and end are told apart from its neighbours' running at the same time. Its id, already read, stays.
    /// </summary>
    private static void SpreadOut(IReadOnlyList<IXunitTestCase> testCases)
    {
        foreach (var group in testCases.GroupBy(c => c.TestMethod.TestClass.TestCollection.UniqueID))
        {
            var cases = group.ToList();
            var collection = cases[0].TestMethod.TestClass.TestCollection;
            if (KeptTogether(collection, cases))
            {
                continue;
            }

            foreach (var testCase in cases)
            {
                _ = testCase.UniqueID;
                var own = new OwnCollection(collection, testCase);
                TestMethodProperty.SetValue(testCase, new TestMethod(new TestClass(own, testCase.TestMethod.TestClass.Class), testCase.TestMethod.Method));
            }
        }
    }

    private static bool KeptTogether(ITestCollection collection, List<IXunitTestCase> cases) =>
        collection.CollectionDefinition is not null
        || cases.Any(c => c is not TestMethodTestCase)
        || cases.Any(c => c.TestMethod.TestClass.Class.Interfaces.Any(i => i.Name.StartsWith("Xunit.IClassFixture", StringComparison.Ordinal)));

    /// <summary>Starts the long tests first, and the rest in the order they were found.</summary>
    public sealed class LongFirstOrderer : ITestCollectionOrderer
    {
        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
            testCollections.OrderBy(c => c is OwnCollection { LongRunning: true } ? 0 : 1);
    }

    /// <summary>
    /// The collection of one test case that shares nothing. Its name carries the case's id: the runner derives a
    /// collection's id from its name, and two rows whose long arguments are cut short alike have the same display name.
    /// </summary>
    private sealed class OwnCollection : TestCollection
    {
        /// <summary>For xUnit's deserializer; these collections are made after the cases arrive and never sent on.</summary>
#pragma warning disable CS0618 // TestCollection's own parameterless constructor is kept for the same deserializer.
        public OwnCollection()
        {
        }
#pragma warning restore CS0618

        public OwnCollection(ITestCollection collection, IXunitTestCase testCase)
            : base(collection.TestAssembly, collection.CollectionDefinition, $"{collection.DisplayName} / {testCase.DisplayName} / {testCase.UniqueID}")
        {
            LongRunning = testCase.TestMethod.Method.GetCustomAttributes(typeof(LongRunningAttribute)).Any();
        }

        public bool LongRunning { get; }
    }

    private sealed class Executor : XunitTestFrameworkExecutor
    {
        public Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
            : base(assemblyName, sourceInformationProvider, diagnosticMessageSink)
        {
        }

        protected override void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            var cases = testCases.ToList();
            if (!executionOptions.DisableParallelizationOrDefault())
            {
                SpreadOut(cases);
            }

            base.RunTestCases(cases, executionMessageSink, executionOptions);
        }
    }
}
