// Games are per thread, but tests also change what the process shares (the data folder, the log's capture), so they
// run one at a time; tests that want games side by side start threads of their own.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
