// TODO(Desktop): the command line.
return 1;
