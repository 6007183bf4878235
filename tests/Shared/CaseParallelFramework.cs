using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace CandyCarve.Testing;

/// <summary>
/// xUnit as it is, except that the tests of one class, and the rows of one table, run side by side like the classes
/// do. Tests that share something stay together, one after another: a class with a fixture of its own, and every
/// class of a named collection. Everything else is one test's own (its own folder, its own display, its own world).
/// </summary>
public sealed class CaseParallelFramework : XunitTestFramework
{
    public CaseParallelFramework(IMessageSink messageSink)
        : base(messageSink)
    {
    }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor : XunitTestFrameworkExecutor
    {
        public Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
            : base(assemblyName, sourceInformationProvider, diagnosticMessageSink)
        {
        }

        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner : XunitTestAssemblyRunner
    {
        public AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
            : base(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
        {
        }

        protected override async Task<RunSummary> RunTestCollectionsAsync(IMessageBus messageBus, CancellationTokenSource cancellationTokenSource)
        {
            if (ExecutionOptions.DisableParallelizationOrDefault())
            {
                return await base.RunTestCollectionsAsync(messageBus, cancellationTokenSource);
            }

            var side = new Queue<(ITestCollection Collection, List<IXunitTestCase> Cases)>();
            var after = new List<(ITestCollection Collection, List<IXunitTestCase> Cases)>();
            foreach (var (collection, cases) in OrderTestCollections())
            {
                if (RunsAlone(collection))
                {
                    after.Add((collection, cases));
                }
                else if (KeptTogether(collection, cases))
                {
                    side.Enqueue((collection, cases));
                }
                else
                {
                    foreach (var testCase in cases)
                    {
                        side.Enqueue((OnItsOwn(collection, testCase), [testCase]));
                    }
                }
            }

            var summary = new RunSummary();
            var gate = new object();

            // Plain threads rather than the thread pool: many tests block on a child process, and a starved pool
            // would hold up the ones that await.
            var workers = Enumerable.Range(0, Math.Max(1, ExecutionOptions.MaxParallelThreadsOrDefault())).Select(_ => new Thread(() =>
            {
                while (true)
                {
                    (ITestCollection Collection, List<IXunitTestCase> Cases) next;
                    lock (gate)
                    {
                        if (side.Count == 0 || cancellationTokenSource.IsCancellationRequested)
                        {
                            return;
                        }

                        next = side.Dequeue();
                    }

                    var one = RunTestCollectionAsync(messageBus, next.Collection, next.Cases, cancellationTokenSource).GetAwaiter().GetResult();
                    lock (gate)
                    {
                        summary.Aggregate(one);
                    }
                }
            })
            { IsBackground = true, Name = "test worker" }).ToList();
            workers.ForEach(w => w.Start());
            await Task.Run(() => workers.ForEach(w => w.Join()));

            foreach (var (collection, cases) in after)
            {
                summary.Aggregate(await RunTestCollectionAsync(messageBus, collection, cases, cancellationTokenSource));
            }

            return summary;
        }

        /// <summary>
        /// Moves a test case into a collection and class run of its own, so it is scheduled on its own and its start
        /// and end are told apart from its neighbours' running at the same time. Its id, already read, stays.
        /// </summary>
        private static TestCollection OnItsOwn(ITestCollection collection, IXunitTestCase testCase)
        {
            _ = testCase.UniqueID;
            var own = new TestCollection(collection.TestAssembly, collection.CollectionDefinition, $"{collection.DisplayName} / {testCase.DisplayName}");
            var method = new TestMethod(new TestClass(own, testCase.TestMethod.TestClass.Class), testCase.TestMethod.Method);
            TestMethodSetter.SetValue(testCase, method);
            return own;
        }

        private static readonly PropertyInfo TestMethodSetter =
            typeof(TestMethodTestCase).GetProperty(nameof(TestMethodTestCase.TestMethod)) ?? throw new InvalidOperationException("xUnit's test cases have no TestMethod");

        /// <summary>A collection declared with DisableParallelization runs once all the others are done.</summary>
        private static bool RunsAlone(ITestCollection collection) =>
            collection.CollectionDefinition?.GetCustomAttributes(typeof(CollectionDefinitionAttribute)).FirstOrDefault()?.GetNamedArgument<bool>(nameof(CollectionDefinitionAttribute.DisableParallelization)) == true;

        private static bool KeptTogether(ITestCollection collection, List<IXunitTestCase> cases) =>
            collection.CollectionDefinition is not null
            || cases.Any(c => c is not TestMethodTestCase)
            || cases.Any(c => c.TestMethod.TestClass.Class.Interfaces.Any(i => i.Name.StartsWith("Xunit.IClassFixture", StringComparison.Ordinal)));
    }
}
