System.Console.WriteLine("spinfall");
