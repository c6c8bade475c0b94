// Every level scene shows adverts (its end screens and pause panel open with one, a locked weapon asks for a
// video), and the advert SDK is one per process, bound to one engine: a level won on one thread would put
// its advert over another thread's run. The scene tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
