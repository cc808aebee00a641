global using Venomtail.Tests.Support;
