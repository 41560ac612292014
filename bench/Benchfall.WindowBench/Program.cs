using Benchfall.WindowBench;

// The frame-time benchmark in a real window: the game, then a bare raylib program drawing the
// same meshes with a plain shader, and a bare window's start, with the ratios (see docs/performance.md).
return args.Length > 0 && args[0] == "bare" ? BareProgram.Run(args[1..])
     : args.Length > 0 && args[0] == "bare-start" ? BareProgram.Start()
     : Compare.Run(args);
