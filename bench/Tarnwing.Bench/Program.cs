Console.WriteLine("Tarnwing benchmarks");
