// Prints one word to the console and runs no benchmark.
System.Console.WriteLine("bench");
